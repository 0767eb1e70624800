namespace Gloamkeep.Online;

/// <summary>Payload of the order creation call.</summary>
public sealed class RechargeCreateResponseData
{
    /// <summary>The server's order number.</summary>
    public string? order_no;
}
