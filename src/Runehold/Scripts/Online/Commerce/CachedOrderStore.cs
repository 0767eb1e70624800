using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The device's cache of open orders under "gk_online_order_cache". Every write reaches the disk before
/// it returns, so a purchase interrupted right after a step still finds that step on the next start.
/// </summary>
public sealed class CachedOrderStore
{
    public const string CacheKey = "gk_online_order_cache";

    public List<CachedCreatedOrder> createdOrders = [];
    public List<CachedPendingPurchase> pendingPurchases = [];

    /// <summary>The cache as stored; missing, empty or unreadable text gives an empty store.</summary>
    public static CachedOrderStore Load()
    {
        var store = PlayerPrefsJsonStore.Load<CachedOrderStore>(CacheKey);
        store.createdOrders = store.createdOrders?.Where(o => o is not null).ToList() ?? [];
        store.pendingPurchases = store.pendingPurchases?.Where(p => p is not null).ToList() ?? [];
        foreach (var order in store.createdOrders)
        {
            order.orderNo ??= string.Empty;
            order.productKey ??= string.Empty;
            order.productId ??= string.Empty;
        }

        foreach (var pending in store.pendingPurchases)
        {
            pending.orderNo ??= string.Empty;
            pending.productKey ??= string.Empty;
            pending.productId ??= string.Empty;
            pending.purchaseToken ??= string.Empty;
            pending.orderId ??= string.Empty;
            pending.purchaseState ??= string.Empty;
            pending.clientTraceId ??= string.Empty;
        }

        return store;
    }

    /// <summary>Writes the whole store and flushes the preferences file.</summary>
    public void Save()
    {
        PlayerPrefsJsonStore.Save(CacheKey, this);
        Preferences.Save();
    }

    public CachedPendingPurchase? FindPending(string? purchaseToken, string? orderNo)
    {
        if (!string.IsNullOrEmpty(purchaseToken))
        {
            return pendingPurchases.Find(p => string.Equals(p.purchaseToken, purchaseToken, StringComparison.Ordinal));
        }

        return string.IsNullOrEmpty(orderNo) ? null : pendingPurchases.Find(p => string.Equals(p.orderNo, orderNo, StringComparison.Ordinal));
    }

    /// <summary>"trace-" and a new GUID as 32 lower-case hexadecimal digits.</summary>
    public static string NewTraceId() => "trace-" + Guid.NewGuid().ToString("N");
}
