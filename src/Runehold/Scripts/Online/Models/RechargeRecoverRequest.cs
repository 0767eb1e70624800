namespace Gloamkeep.Online;

/// <summary>Body of the order recovery call: a store purchase without an order number.</summary>
public sealed class RechargeRecoverRequest
{
    public string? product_id;
    public string? purchase_token;
    public string? order_id;

    /// <summary>A trace id the client made for this recovery.</summary>
    public string? client_trace_id;
}
