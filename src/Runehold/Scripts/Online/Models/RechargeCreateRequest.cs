namespace Gloamkeep.Online;

/// <summary>Body of the order creation call.</summary>
public sealed class RechargeCreateRequest
{
    /// <summary>The store product id.</summary>
    public string? product_id;
}
