namespace Gloamkeep.Online;

/// <summary>Body of the purchase submission call.</summary>
public sealed class RechargeSubmitRequest
{
    public string? order_no;
    public string? product_id;

    /// <summary>The store's purchase token.</summary>
    public string? purchase_token;

    /// <summary>The store's order id.</summary>
    public string? order_id;
}
