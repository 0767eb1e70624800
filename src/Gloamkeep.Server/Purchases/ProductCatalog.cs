/*
 * Holds the products on sale in a dictionary that the constructor fills and nothing here changes
 * later. Load picks the source: Default for a blank path, otherwise a JSON file whose entries pass
 * through the same constructor. Bad entries throw InvalidOperationException, so a catalog is
 * either complete or not created. Purchase code then asks TryGet, where a disabled product looks
 * the same as an unknown one.
 */
using System.Text.Json;
using Gloamkeep.Server.GiftCodes;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Purchases;

/// <summary>The products the server sells and what each grants; read once at start-up.</summary>
public sealed class ProductCatalog
{
    private readonly Dictionary<string, CatalogProduct> products;

    public ProductCatalog(IEnumerable<CatalogProduct> entries)
    {
        // Ordinal comparison makes ids that differ only in case different products.
        products = new Dictionary<string, CatalogProduct>(StringComparer.Ordinal);
        foreach (var product in entries.Where(p => p is not null))
        {
            // Validation comes before the Enabled test, so a disabled entry with bad values still
            // stops the load.
            Validate(product);
            // Disabled entries never reach TryAdd, so one may repeat an enabled id; two enabled
            // entries with one id throw.
            if (product.Enabled && !products.TryAdd(product.ProductId, product))
            {
                throw new InvalidOperationException($"Catalog lists the product '{product.ProductId}' twice.");
            }
        }
    }

    public IReadOnlyCollection<CatalogProduct> Products => products.Values;

    /// <summary>The diamond packs of a server started without Gloamkeep:Catalog.</summary>
    public static ProductCatalog Default { get; } = new(
    [
        new CatalogProduct { ProductId = "runehold.diamonds.100", Diamonds = 100, FirstPurchaseBonusDiamonds = 100 },
        new CatalogProduct { ProductId = "runehold.diamonds.550", Diamonds = 550, FirstPurchaseBonusDiamonds = 550 },
        new CatalogProduct { ProductId = "runehold.diamonds.1200", Diamonds = 1200, FirstPurchaseBonusDiamonds = 1200 },
        new CatalogProduct { ProductId = "runehold.diamonds.2500", Diamonds = 2500, FirstPurchaseBonusDiamonds = 2500 },
        new CatalogProduct { ProductId = "runehold.diamonds.6500", Diamonds = 6500, FirstPurchaseBonusDiamonds = 6500 },
    ]);

    /// <summary>
    /// When this returns false, product is null despite its non-nullable type, so test the result
    /// first.
    /// </summary>
    public bool TryGet(string productId, out CatalogProduct product) => products.TryGetValue(productId, out product!);

    /// <summary>Reads the catalog file; an empty path gives <see cref="Default"/>.</summary>
    public static ProductCatalog Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return Default;
        }

        if (!File.Exists(path))
        {
            throw new InvalidOperationException($"Gloamkeep:Catalog names '{path}', which does not exist.");
        }

        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), WireJsonContext.Default.CatalogFile);
            // A file holding JSON null, or a null product list, gives an empty catalog and not
            // Default. Exceptions from Validate pass the catch below with their own message.
            return new ProductCatalog(file?.Products ?? []);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"Gloamkeep:Catalog '{path}' is not a valid catalog: {e.Message}", e);
        }
    }

    private static void Validate(CatalogProduct product)
    {
        // The id is checked first because the later messages quote it and the dictionary accepts
        // no null key.
        if (string.IsNullOrWhiteSpace(product.ProductId))
        {
            throw new InvalidOperationException("A catalog product has no product_id.");
        }

        if (product.Diamonds < 0 || product.FirstPurchaseBonusDiamonds < 0)
        {
            throw new InvalidOperationException($"Catalog product '{product.ProductId}' has a negative amount.");
        }

        // Each amount is held to the limit on its own, not their sum; PurchaseRewards adds the two
        // through RewardAmounts.Sum.
        if (product.Diamonds > RewardAmounts.Max || product.FirstPurchaseBonusDiamonds > RewardAmounts.Max)
        {
            throw new InvalidOperationException($"Catalog product '{product.ProductId}' grants more than {RewardAmounts.Max} diamonds.");
        }

        foreach (var (key, amount) in product.Items ?? [])
        {
            if (!RewardAmounts.IsUsable(amount) || !RewardKeys.IsKnown(key))
            {
                throw new InvalidOperationException($"Catalog product '{product.ProductId}' has an unusable item '{key}' = {amount}.");
            }
        }
    }
}
