using System.Text.Json;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The diamond packs on sale, read once from "Config/RechargeProductCatalog": enabled packs with a
/// store product id, by sort order and then key. The server's catalog says what each pack grants; the
/// packs here ship with no diamonds of their own, so a pack is never paid out twice.
/// </summary>
public sealed class RechargeProductCatalog
{
    public const string ResourcePath = "Config/RechargeProductCatalog";

    private static RechargeProductCatalog? instance;

    private readonly List<RechargeProductDefinition> definitions;

    static RechargeProductCatalog()
    {
        RunStatics.OnReset(static () => instance = null);
    }

    private RechargeProductCatalog(string? text, bool found)
    {
        definitions = LoadDefinitions(text, found);
    }

    public static RechargeProductCatalog Instance
        => instance ??= FromResource();

    public IReadOnlyList<RechargeProductDefinition> AllProducts => definitions;

    /// <summary>A catalog read from <paramref name="text"/> as if it were the resource (null: the resource is missing).</summary>
    public static RechargeProductCatalog FromText(string? text) => new(text, text is not null);

    /// <summary>The first pack with exactly this store product id (letter case counts), or null.</summary>
    public RechargeProductDefinition? GetProductById(string? productId)
        => string.IsNullOrEmpty(productId) ? null : definitions.Find(d => string.Equals(d.ProductId, productId, StringComparison.Ordinal));

    /// <summary>The first pack with exactly this key, or null.</summary>
    public RechargeProductDefinition? GetProductByKey(string? key)
        => string.IsNullOrEmpty(key) ? null : definitions.Find(d => string.Equals(d.Key, key, StringComparison.Ordinal));

    private static RechargeProductCatalog FromResource()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        return new RechargeProductCatalog(asset?.Text, asset is not null);
    }

    private static List<RechargeProductDefinition> LoadDefinitions(string? text, bool found)
    {
        if (!found)
        {
            Log.Warning("RechargeProductCatalog config was not found.");
            return [];
        }

        RechargeProductCatalogConfig? config;
        try
        {
            config = JsonSerializer.Deserialize(text ?? string.Empty, RechargeCatalogJsonContext.Default.RechargeProductCatalogConfig);
        }
        catch (JsonException e)
        {
            Log.Error("RechargeProductCatalog parse failed: " + e.Message);
            return [];
        }

        // OrderBy is a stable sort: packs equal in both keys keep their file order.
        return (config?.products ?? [])
            .Where(p => p is { Enabled: true } && !string.IsNullOrEmpty(p.ProductId))
            .Select(p => p!)
            .OrderBy(p => p.SortOrder)
            .ThenBy(p => p.Key ?? string.Empty, StringComparer.Ordinal)
            .ToList();
    }
}
