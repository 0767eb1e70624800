/*
 * Takes a purchase from a new order to a recorded grant. CreateAsync stores the order, SubmitAsync
 * brings a purchase token to it, RecoverAsync starts from a token that may have no order, and
 * QueryAsync reads an order and checks a pending one again. The last three answer a paid order
 * from storage; where the store has to be asked, VerifyAtStoreAsync runs before ApplyAsync. Their
 * checks on stored orders are early exits, since ApplyAsync can still report a conflict found
 * while writing.
 */
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Purchases;

/// <summary>
/// Orders and grants. The store is asked outside any transaction; binding the token, marking the
/// order paid and recording the grant then happen in one transaction of the store, which is what
/// makes a grant happen once however many submits of one token arrive together.
/// </summary>
public sealed partial class PurchaseService(IGameStore store, IStoreVerifier verifier, ProductCatalog catalog, ServerSettings settings, TimeProvider time, ILogger<PurchaseService> logger)
{
    public const int MaxOrderNoLength = 64;
    public const int MaxProductIdLength = 128;
    public const int MaxPurchaseTokenLength = 4096;
    public const int MaxStoreOrderIdLength = 256;

    public async Task<(string? OrderNo, ApiError? Error)> CreateAsync(string userId, string productId, CancellationToken ct)
    {
        // The length test runs first, so an id of 129 characters is answered as unknown without a
        // lookup.
        if (productId.Length > MaxProductIdLength || !catalog.TryGet(productId, out _))
        {
            return (null, ApiErrors.ProductNotFound);
        }

        var now = time.Now();
        var orderNo = SecureTokens.NewId("GK");
        // The order is stored before its number is returned, so the client can submit against it
        // at once.
        await store.CreateOrderAsync(new OrderRecord(orderNo, userId, productId, OrderStates.Created, false, null, null, null, false, false, false, now, now, null), ct).ConfigureAwait(false);
        LogOrder(logger, orderNo, productId, OrderStates.Created);
        return (orderNo, null);
    }

    public async Task<PurchaseOutcome> SubmitAsync(string userId, string orderNo, string productId, string purchaseToken, string storeOrderId, CancellationToken ct)
    {
        // The lookup takes the user id too, so another user's order number is answered as not
        // found.
        var order = await store.FindOrderAsync(userId, orderNo, ct).ConfigureAwait(false);
        if (order is null)
        {
            return PurchaseOutcome.Fail(ApiErrors.OrderNotFound);
        }

        if (order.ProductId != productId)
        {
            return PurchaseOutcome.Fail(ApiErrors.ProductMismatch);
        }

        // Once an order has a token it accepts only that one; sending the same token again is a
        // normal repeat and goes on.
        if (order.PurchaseToken is not null && order.PurchaseToken != purchaseToken)
        {
            return PurchaseOutcome.Fail(ApiErrors.PurchaseTokenConflict);
        }

        // This follows the token check, so a paid order bound to one token answers a different
        // token with a conflict and not with its grant.
        if (order.State == OrderStates.Paid)
        {
            return await AnswerPaidAsync(order, ct).ConfigureAwait(false);
        }

        var bound = await store.FindOrderByTokenAsync(purchaseToken, ct).ConfigureAwait(false);
        // A token already bound to another order is turned away before the store is asked. Two
        // submits that both pass here are settled by ApplyAsync, which reports TokenConflict.
        if (bound is not null && bound.OrderNo != order.OrderNo)
        {
            return PurchaseOutcome.Fail(ApiErrors.PurchaseTokenConflict);
        }

        var (purchase, error) = await VerifyAtStoreAsync(productId, purchaseToken, order.OrderNo, ct).ConfigureAwait(false);
        if (purchase is null)
        {
            return PurchaseOutcome.Fail(error!);
        }

        return await ApplyAsync(order.OrderNo, userId, productId, purchaseToken, storeOrderId, purchase, createOrder: false, traceId: null, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Finds the order by the token first, then by the order number inside the purchase, and
    /// creates one only when both are absent.
    /// </summary>
    public async Task<PurchaseOutcome> RecoverAsync(string userId, string productId, string purchaseToken, string storeOrderId, string? traceId, CancellationToken ct)
    {
        if (!catalog.TryGet(productId, out _))
        {
            return PurchaseOutcome.Fail(ApiErrors.ProductNotFound);
        }

        var bound = await store.FindOrderByTokenAsync(purchaseToken, ct).ConfigureAwait(false);
        // A token bound to another user's order is refused before its state is looked at, so that
        // user's grant is not shown.
        if (bound is not null && bound.UserId != userId)
        {
            return PurchaseOutcome.Fail(ApiErrors.PurchaseTokenConflict);
        }

        if (bound is { State: OrderStates.Paid })
        {
            return await AnswerPaidAsync(bound, ct).ConfigureAwait(false);
        }

        // With no bound order the check against the purchase's account id is skipped, and the
        // lookup below takes its place.
        var (purchase, error) = await VerifyAtStoreAsync(productId, purchaseToken, bound?.OrderNo, ct).ConfigureAwait(false);
        if (purchase is null)
        {
            return PurchaseOutcome.Fail(error!);
        }

        var target = bound;
        if (target is null && purchase.ObfuscatedAccountId.Length > 0)
        {
            // The purchase names the order it was made for; it must be one of the caller's.
            target = await store.FindOrderAsync(userId, purchase.ObfuscatedAccountId, ct).ConfigureAwait(false);
            if (target is null)
            {
                return PurchaseOutcome.Fail(ApiErrors.PurchaseNotVerified);
            }
        }

        // A cancelled purchase without an order has nothing to grant, so no order is created for
        // it. A pending one does get an order, which QueryAsync can settle later.
        if (target is null && purchase.State == StorePurchaseState.Cancelled)
        {
            return PurchaseOutcome.Fail(ApiErrors.PurchaseNotVerified);
        }

        // A new number is made only when no order was found, the same case in which createOrder is
        // true.
        var orderNo = target?.OrderNo ?? SecureTokens.NewId("GK");
        return await ApplyAsync(orderNo, userId, productId, purchaseToken, storeOrderId, purchase, createOrder: target is null, traceId, ct).ConfigureAwait(false);
    }

    /// <summary>The caller's order; a pending one is looked up at the store again, so it can become paid here.</summary>
    public async Task<PurchaseOutcome> QueryAsync(string userId, string orderNo, CancellationToken ct)
    {
        var order = await store.FindOrderAsync(userId, orderNo, ct).ConfigureAwait(false);
        if (order is null)
        {
            return PurchaseOutcome.Fail(ApiErrors.OrderNotFound);
        }

        // Without a token there is nothing to ask the store about, so such an order is answered as
        // stored.
        if (order is { State: OrderStates.Pending, PurchaseToken: { } token })
        {
            // The error is dropped on purpose: during an outage the caller still gets the stored
            // order instead of a failure.
            var (purchase, _) = await VerifyAtStoreAsync(order.ProductId, token, order.OrderNo, ct).ConfigureAwait(false);
            // A purchase that is still pending changes nothing, so only a final state is applied.
            if (purchase is { State: StorePurchaseState.Purchased or StorePurchaseState.Cancelled })
            {
                var applied = await ApplyAsync(order.OrderNo, userId, order.ProductId, token, order.StoreOrderId ?? "", purchase, false, null, ct).ConfigureAwait(false);
                // If applying fails, the stored order read above is the answer.
                if (applied.Error is null)
                {
                    return applied;
                }
            }
        }

        // Only a paid order is looked up for a grant; in other states the grant is null.
        return order.State == OrderStates.Paid
            ? await AnswerPaidAsync(order, ct).ConfigureAwait(false)
            : PurchaseOutcome.Of(order, null);
    }
}
