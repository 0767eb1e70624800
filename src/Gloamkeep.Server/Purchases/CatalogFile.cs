namespace Gloamkeep.Server.Purchases;

/// <summary>The catalog file named by Gloamkeep:Catalog.</summary>
public sealed class CatalogFile
{
    public List<CatalogProduct> Products { get; set; } = [];
}
