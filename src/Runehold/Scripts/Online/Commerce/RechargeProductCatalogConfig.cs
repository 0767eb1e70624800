namespace Gloamkeep.Online;

/// <summary>The root of the "Config/RechargeProductCatalog" resource.</summary>
public sealed class RechargeProductCatalogConfig
{
    public List<RechargeProductDefinition?>? products { get; set; }
}
