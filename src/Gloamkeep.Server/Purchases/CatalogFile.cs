using System.Text.Json.Serialization;

namespace Gloamkeep.Server.Purchases;

/// <summary>The catalog file named by Gloamkeep:Catalog. A member it does not know (a misspelt
/// amount, say) is an error, not dropped without a word.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class CatalogFile
{
    public List<CatalogProduct> Products { get; set; } = [];
}
