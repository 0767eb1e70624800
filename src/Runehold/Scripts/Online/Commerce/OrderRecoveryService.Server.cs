using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Submitting, recovering and querying open orders, and granting what the server says is paid.</summary>
public sealed partial class OrderRecoveryService
{
    /// <summary>Server answers that will not change however often the purchase is re-sent.</summary>
    private static readonly HashSet<string> RefusedForGood = new(StringComparer.OrdinalIgnoreCase)
    {
        "purchase_not_verified", "purchase_token_conflict", "product_mismatch", "order_not_found",
    };

    /// <summary>Sends one open purchase to the server: a submit with its order number, a recover without. The callback gets true when the server said paid.</summary>
    public void SubmitOrRecoverPendingPurchase(Behaviour runner, CachedPendingPurchase? pending, Action<bool> callback)
    {
        if (pending is null || string.IsNullOrEmpty(pending.purchaseToken))
        {
            callback(false);
            return;
        }

        if (!string.IsNullOrEmpty(pending.orderNo))
        {
            var request = new RechargeSubmitRequest { order_no = pending.orderNo, product_id = pending.productId, purchase_token = pending.purchaseToken, order_id = pending.orderId };
            api.SubmitRechargePurchase(runner, request, result => callback(HandleSubmitResult(pending, result)));
            return;
        }

        var recover = new RechargeRecoverRequest
        {
            product_id = pending.productId,
            purchase_token = pending.purchaseToken,
            order_id = pending.orderId,
            client_trace_id = string.IsNullOrEmpty(pending.clientTraceId) ? CachedOrderStore.NewTraceId() : pending.clientTraceId,
        };
        api.RecoverRechargeOrder(runner, recover, result => callback(HandleRecoverResult(pending, result)));
    }

    private bool HandleSubmitResult(CachedPendingPurchase pending, ServiceResult<RechargeSubmitResponseData>? result)
    {
        if (result is { Success: true, Data: { } data } && IsPaid(data.status))
        {
            Grant(pending.orderNo, BuildMergedReward(pending.productKey, pending.productId, data.reward), "recovered_submit_reward", () => MarkOrderCompleted(pending.orderNo));
            return true;
        }

        IncrementRetry(pending.purchaseToken, false, IsRefusedForGood(result?.ErrorMessage));
        return false;
    }

    private bool HandleRecoverResult(CachedPendingPurchase pending, ServiceResult<RechargeRecoverResponseData>? result)
    {
        if (result is { Success: true, Data: { } data } && IsPaid(data.status))
        {
            var orderNo = data.order_no ?? string.Empty;

            // Without an order number from the server the token is what identifies the grant.
            Grant(orderNo.Length > 0 ? orderNo : pending.purchaseToken, BuildMergedReward(pending.productKey, pending.productId, data.reward), "recovered_purchase_reward", () => MarkRecoveredOrderCompleted(pending.purchaseToken, orderNo));
            return true;
        }

        IncrementRetry(pending.purchaseToken, true, IsRefusedForGood(result?.ErrorMessage));
        return false;
    }

    private void QueryCreatedOrder(Behaviour runner, CachedCreatedOrder order, Action done)
    {
        api.QueryRechargeOrder(runner, order.orderNo, result =>
        {
            if (result is { Success: true, Data: { } data } && IsPaid(data.status))
            {
                Grant(order.orderNo, BuildMergedReward(order.productKey, order.productId, data.reward), "recovered_created_order_reward", () => MarkOrderCompleted(order.orderNo));
            }
            else if ((result is { Success: true, Data.status: { } status } && string.Equals(status, "failed", StringComparison.OrdinalIgnoreCase))
                || string.Equals(result?.ErrorMessage, "order_not_found", StringComparison.OrdinalIgnoreCase))
            {
                // The order can never be paid; a store purchase made for it would still be found by the restore.
                Log.Warning($"Order recovery: order '{order.orderNo}' failed or is unknown to the server; it leaves the cache.");
                RemoveCreatedOrder(order.orderNo);
            }

            done();
        });
    }

    /// <summary>
    /// Grants a paid order once. An order already granted (a crash came after the reward's save and before
    /// the cache was updated) is only completed in the cache.
    /// </summary>
    private void Grant(string orderNo, RewardGrantData? reward, string saveReason, Action complete)
    {
        switch (rewardService.ApplyOrderReward(orderNo, reward))
        {
            case OrderGrantOutcome.Applied:
                complete();
                saveAction?.Invoke(saveReason);
                break;
            case OrderGrantOutcome.AlreadyGranted:
                Log.Info($"Order recovery: order '{orderNo}' was already granted; completing it without a second grant.");
                complete();
                break;
            case OrderGrantOutcome.NotApplied:
                Log.Warning($"Order recovery: order '{orderNo}' is paid but nothing could be granted; it stays open.");
                break;
        }
    }

    private static void RemoveCreatedOrder(string orderNo)
    {
        var store = CachedOrderStore.Load();
        store.createdOrders.RemoveAll(o => o.orderNo == orderNo);
        store.Save();
    }

    private static bool IsPaid(string? status) => string.Equals(status, "paid", StringComparison.OrdinalIgnoreCase);

    private static bool IsRefusedForGood(string? error) => error is not null && RefusedForGood.Contains(error);
}
