/*
 * Holds the steps the public purchase calls share: checking a token at the store, applying the
 * checked purchase and consuming it. VerifyAtStoreAsync has to run first, because ApplyAsync does
 * not repeat its checks. ApplyAsync records the result through one storage call and goes on to
 * ConsumeAsync only when that call made a new grant. A failed consumption leaves the grant in
 * place and the order open for a retry.
 */
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Purchases;

public sealed partial class PurchaseService
{
    /// <summary>Consumes the paid order's purchase at the store; a failure leaves it for the retry service.</summary>
    public async Task<bool> ConsumeAsync(OrderRecord order, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(order);
        // An order already consumed answers true without asking the store; one without a token has
        // nothing to consume and answers false.
        if (order.Consumed || order.PurchaseToken is null)
        {
            return order.Consumed;
        }

        bool consumed;
        try
        {
            consumed = await verifier.ConsumeAsync(order.ProductId, order.PurchaseToken, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is StoreUnavailableException or HttpRequestException or TimeoutException)
        {
            // An outage counts as not consumed, so it takes the same path as a refusal: log,
            // release the lease, retry later.
            consumed = false;
        }

        if (!consumed)
        {
            LogConsumeFailed(logger, order.OrderNo);
            await ReleaseLeaseAsync(order.OrderNo).ConfigureAwait(false);
            return false;
        }

        // Marking waits for the store's confirmation; done earlier, a failed consumption would be
        // recorded as finished and not retried.
        await store.MarkConsumedAsync(order.OrderNo, time.GetUtcNow().ToUnixTimeSeconds(), ct).ConfigureAwait(false);
        return true;
    }

    /// <summary>Hands the order to the next retry pass now rather than when the lease runs out; best effort.</summary>
    private async Task ReleaseLeaseAsync(string orderNo)
    {
        try
        {
            // The caller's token is not passed on, so a request cancelled by now still gives the
            // lease back.
            await store.ReleaseConsumeLeaseAsync(orderNo, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (StoreFaults.IsBusy(e))
        {
            // The lease runs out on its own.
        }
    }

    /// <summary>
    /// Returns either a purchase or an error, never both. A null orderNo means that no order is
    /// bound to the token yet.
    /// </summary>
    private async Task<(StorePurchase? Purchase, ApiError? Error)> VerifyAtStoreAsync(string productId, string purchaseToken, string? orderNo, CancellationToken ct)
    {
        StorePurchase? purchase;
        try
        {
            purchase = await verifier.VerifyAsync(productId, purchaseToken, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is StoreUnavailableException or HttpRequestException or TimeoutException)
        {
            return (null, ApiErrors.StoreUnavailable);
        }

        // The arms run in order, and the null arm must stay first because the others read the
        // purchase. An empty account id passes; one naming order A is refused for order B. Without
        // an orderNo that test is skipped and RecoverAsync looks the named order up itself. The
        // state is not judged, so pending and cancelled purchases pass too.
        var reason = purchase switch
        {
            null => "unknown to the store",
            _ when purchase.ProductId != productId => "made for another product",
            _ when purchase.Quantity != 1 => "quantity other than one",
            _ when purchase.IsTestPurchase && !settings.Options.Store.AllowTestPurchases => "test purchase",
            _ when orderNo is not null && purchase.ObfuscatedAccountId.Length > 0 && purchase.ObfuscatedAccountId != orderNo => "made for another order",
            _ => null,
        };
        if (reason is not null)
        {
            LogRefused(logger, orderNo ?? "(recovery)", reason);
            // The caller gets the same error for each reason; only the log tells them apart.
            return (null, ApiErrors.PurchaseNotVerified);
        }

        return (purchase, null);
    }

    private async Task<PurchaseOutcome> ApplyAsync(string orderNo, string userId, string productId, string purchaseToken, string storeOrderId,
        StorePurchase purchase, bool createOrder, string? traceId, CancellationToken ct)
    {
        // A stored order can name a product that the current catalog no longer offers, so the
        // lookup is repeated before anything is written.
        if (!catalog.TryGet(productId, out var product))
        {
            return PurchaseOutcome.Fail(ApiErrors.ProductNotFound);
        }

        // The order id from the verifier wins; the one the caller sent is used only when the
        // verifier gave none.
        var verified = new VerifiedPurchase(orderNo, userId, productId, purchaseToken, purchase.OrderId.Length > 0 ? purchase.OrderId : storeOrderId,
            purchase.State, purchase.Acknowledged, purchase.Consumed, createOrder, traceId, time.GetUtcNow().ToUnixTimeSeconds());
        // The reward is built by a callback because storage decides whether this is a first
        // purchase. For the default pack of 100, true adds its bonus of 100 and false adds 0.
        var result = await store.ApplyVerifiedPurchaseAsync(verified, first => PurchaseRewards.Build(product, first), ct).ConfigureAwait(false);
        switch (result.Status)
        {
            case PurchaseApplyStatus.OrderNotFound:
                return PurchaseOutcome.Fail(ApiErrors.OrderNotFound);
            case PurchaseApplyStatus.TokenConflict:
                return PurchaseOutcome.Fail(ApiErrors.PurchaseTokenConflict);
            case PurchaseApplyStatus.ProductMismatch:
                return PurchaseOutcome.Fail(ApiErrors.ProductMismatch);
        }

        var order = result.Order!;
        if (result.NewlyGranted)
        {
            LogGrant(logger, order.OrderNo, result.Grant!.RewardJson);
        }
        else
        {
            LogOrder(logger, order.OrderNo, order.ProductId, order.State);
        }

        // Only the call that granted consumes; a repeat answer leaves a failed consumption to the retry service,
        // so a hundred simultaneous submits do not ask the store a hundred times.
        if (result.NewlyGranted && await ConsumeAsync(order, ct).ConfigureAwait(false))
        {
            // The record in hand predates the consumption, so the answer is brought up to date by
            // a copy; ConsumeAsync has already marked the stored order.
            order = order with { Consumed = true, Acknowledged = true };
        }

        return PurchaseOutcome.Of(order, result.Grant);
    }

    /// <summary>
    /// Reads the recorded grant, so a repeat call gets the stored reward without asking the store
    /// or granting again.
    /// </summary>
    private async Task<PurchaseOutcome> AnswerPaidAsync(OrderRecord order, CancellationToken ct)
    {
        var grant = await store.FindGrantAsync(order.OrderNo, ct).ConfigureAwait(false);
        return PurchaseOutcome.Of(order, grant);
    }
}
