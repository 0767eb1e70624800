using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Makes every paid purchase end granted exactly once: records each step of a purchase in the order
/// cache, retries a failed verification a few times, and at each start restores the store's purchases,
/// submits or recovers every open one and asks the server about orders that never reached the store.
/// A reward is granted only for an order the saved progress does not already list as granted.
/// </summary>
public sealed partial class OrderRecoveryService
{
    /// <summary>Passes in which the server refused a pending purchase for good before it is no longer re-sent.</summary>
    public const int MaxRefusedPasses = 3;

    private const int RetryAttempts = 3;

    private readonly GameServerApi api;
    private readonly RewardService rewardService;
    private readonly Action<string>? saveAction;
    private readonly TimeProvider clock;
    private readonly Func<RechargeProductCatalog> catalog;

    public OrderRecoveryService(GameServerApi api, RewardService rewardService, Action<string>? saveAction, TimeProvider? clock = null, Func<RechargeProductCatalog>? catalog = null)
    {
        this.api = api;
        this.rewardService = rewardService;
        this.saveAction = saveAction;
        this.clock = clock ?? TimeProvider.System;
        this.catalog = catalog ?? (static () => RechargeProductCatalog.Instance);
    }

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public void RecordCreatedOrder(RechargeProductDefinition? definition, string? orderNo)
    {
        if (definition is null || string.IsNullOrEmpty(orderNo))
        {
            return;
        }

        var store = CachedOrderStore.Load();
        store.createdOrders.RemoveAll(o => o.orderNo == orderNo);
        store.createdOrders.Add(new CachedCreatedOrder { orderNo = orderNo, productKey = definition.Key ?? string.Empty, productId = definition.ProductId ?? string.Empty, createdAt = Now });
        store.Save();
    }

    public void RecordPendingPurchase(string? orderNo, RechargeProductDefinition? definition, PlatformPurchaseRecord? purchase)
    {
        if (definition is null || purchase is null || string.IsNullOrEmpty(purchase.PurchaseToken))
        {
            return;
        }

        var store = CachedOrderStore.Load();
        store.pendingPurchases.RemoveAll(p => p.purchaseToken == purchase.PurchaseToken);
        store.pendingPurchases.Add(NewPending(
            string.IsNullOrEmpty(orderNo) ? purchase.ObfuscatedAccountId ?? string.Empty : orderNo,
            definition.Key ?? string.Empty,
            purchase));
        store.Save();
    }

    public void MarkOrderCompleted(string? orderNo)
    {
        if (string.IsNullOrEmpty(orderNo))
        {
            return;
        }

        var store = CachedOrderStore.Load();
        store.createdOrders.RemoveAll(o => o.orderNo == orderNo);
        store.pendingPurchases.RemoveAll(p => p.orderNo == orderNo);
        store.Save();
    }

    public void MarkRecoveredOrderCompleted(string? purchaseToken, string? orderNo)
    {
        var store = CachedOrderStore.Load();
        store.pendingPurchases.RemoveAll(p => p.purchaseToken == purchaseToken);
        if (!string.IsNullOrEmpty(orderNo))
        {
            store.createdOrders.RemoveAll(o => o.orderNo == orderNo);
            store.pendingPurchases.RemoveAll(p => p.orderNo == orderNo);
        }

        store.Save();
    }

    public void RecoverStartup(Behaviour runner, IPlatformBilling? billing, Action? onCompleted)
        => runner.StartRoutine(RecoverRoutine(runner, billing, onCompleted));

    public void ScheduleRetry(Behaviour runner, string? orderNo, string? purchaseToken)
        => runner.StartRoutine(RetrySequence(runner, orderNo, purchaseToken));

    /// <summary>The pack's own diamonds (never below 0) merged with the server's reward; none when both are empty.</summary>
    public RewardGrantData? BuildMergedReward(string? productKey, string? productId, System.Text.Json.Nodes.JsonNode? serverReward)
    {
        var packs = catalog();
        var pack = packs.GetProductById(productId) ?? packs.GetProductByKey(productKey);
        var local = pack is null ? null : new RewardGrantData { Diamonds = Math.Max(pack.LocalDiamondAmount, 0) };
        return RewardService.MergeRewards(local, rewardService.BuildRewardData(serverReward));
    }

    private CachedPendingPurchase NewPending(string orderNo, string productKey, PlatformPurchaseRecord purchase) => new()
    {
        orderNo = orderNo,
        productKey = productKey,
        productId = purchase.ProductId ?? string.Empty,
        purchaseToken = purchase.PurchaseToken,
        orderId = purchase.OrderId ?? string.Empty,
        purchaseState = purchase.PurchaseState ?? string.Empty,
        clientTraceId = CachedOrderStore.NewTraceId(),
        updatedAt = Now,
    };

    private void IncrementRetry(string purchaseToken, bool recoverTried, bool refused)
    {
        var store = CachedOrderStore.Load();
        var entry = store.FindPending(purchaseToken, null);
        if (entry is null)
        {
            return;
        }

        entry.retryCount++;
        entry.recoverTried |= recoverTried;
        if (refused)
        {
            entry.refusedCount++;
        }

        if (string.IsNullOrEmpty(entry.clientTraceId))
        {
            entry.clientTraceId = CachedOrderStore.NewTraceId();
        }

        entry.updatedAt = Now;
        store.Save();
    }
}
