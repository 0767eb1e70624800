namespace Gloamkeep.Online;

/// <summary>A store purchase that the server has not confirmed yet; its purchase token is its identity.</summary>
public sealed class CachedPendingPurchase
{
    public string orderNo = string.Empty;
    public string productKey = string.Empty;
    public string productId = string.Empty;
    public string purchaseToken = string.Empty;
    public string orderId = string.Empty;
    public string purchaseState = string.Empty;
    public string clientTraceId = string.Empty;
    public bool recoverTried;
    public int retryCount;
    public long updatedAt;

    /// <summary>
    /// Recovery passes whose answer refused the purchase for good (unknown token, token bound elsewhere,
    /// wrong product, no such order). After a few the entry is no longer re-sent.
    /// </summary>
    public int refusedCount;
}
