using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Legal;

/// <summary>
/// Picks the current documents from everything published and builds the login bundle. The current
/// version of a document type is its highest published version (<see cref="LegalVersionOrder"/>),
/// whatever order versions and translations were published in; the locale picks a translation
/// of that version, falling back to en-US and then to any published translation. The policy-set id
/// names the set of (type, id, version), so a new version of any document needs a new consent, while
/// reading it in another language does not.
/// </summary>
public static class LegalBundleBuilder
{
    public static LoginLegalBundleResponseData Build(IReadOnlyList<LegalDocumentRecord> published, string? locale)
    {
        var current = CurrentVersions(published);
        var documents = current.Select(c => ToWire(PickTranslation(published, c, locale))).ToList();
        return new LoginLegalBundleResponseData
        {
            PolicySetId = PolicySetId(current),
            RequireCheckbox = true,
            RequireReconsent = true,
            Documents = documents,
        };
    }

    /// <summary>The id of the current policy set; empty when nothing is published.</summary>
    public static string CurrentPolicySetId(IReadOnlyList<LegalDocumentRecord> published) => PolicySetId(CurrentVersions(published));

    private static List<LegalDocumentRecord> CurrentVersions(IReadOnlyList<LegalDocumentRecord> published) =>
        [.. published
            .GroupBy(d => d.DocumentType, StringComparer.Ordinal)
            .Select(g => g.OrderByDescending(d => d.Version, LegalVersionOrder.Instance).ThenBy(d => d.Seq).First())
            .OrderBy(d => DisplayRank(d.DocumentType))
            .ThenBy(d => d.DocumentType, StringComparer.Ordinal)];

    private static int DisplayRank(string type) => type switch
    {
        "terms_of_service" => 0,
        "privacy_policy" => 1,
        _ => 2,
    };

    private static LegalDocumentRecord PickTranslation(IReadOnlyList<LegalDocumentRecord> published, LegalDocumentRecord current, string? locale)
    {
        var sameVersion = published.Where(d => d.DocumentType == current.DocumentType && d.Version == current.Version).ToList();
        return sameVersion.FirstOrDefault(d => string.Equals(d.Locale, locale, StringComparison.OrdinalIgnoreCase))
            ?? sameVersion.FirstOrDefault(d => d.Locale == LegalLocales.Default)
            ?? current;
    }

    private static string PolicySetId(List<LegalDocumentRecord> current)
    {
        if (current.Count == 0)
        {
            return "";
        }

        var text = new StringBuilder();
        foreach (var d in current)
        {
            text.Append(d.DocumentType).Append('|').Append(d.DocumentId).Append('|').Append(d.Version).Append(';');
        }

        return "ps_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    private static LoginLegalDocumentData ToWire(LegalDocumentRecord d) => new()
    {
        DocumentType = d.DocumentType,
        DocumentId = d.DocumentId,
        Title = d.Title,
        Version = d.Version,
        EffectiveAt = d.EffectiveAt,
        Checksum = d.Checksum,
        RawText = d.RawText,
        Blocks = JsonSerializer.Deserialize(d.BlocksJson, WireJsonContext.Default.ListLoginLegalBlockData) ?? [],
    };
}
