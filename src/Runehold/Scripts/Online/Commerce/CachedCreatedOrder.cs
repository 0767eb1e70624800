namespace Gloamkeep.Online;

/// <summary>A server order created before the store dialog opened.</summary>
public sealed class CachedCreatedOrder
{
    public string orderNo = string.Empty;
    public string productKey = string.Empty;
    public string productId = string.Empty;

    /// <summary>Unix seconds (UTC) when it was recorded.</summary>
    public long createdAt;
}
