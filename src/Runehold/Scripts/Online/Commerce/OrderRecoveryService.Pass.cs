/*
 * Coroutines that bring open purchases to an end, at start-up or shortly after a purchase.
 * RecoverRoutine first adds the store's restored purchases to the cache, then sends the pending
 * ones, then asks about the created orders, one request at a time. RetrySequence repeats the send
 * for a single purchase. Both wait frame by frame until a callback sets a local flag, while the
 * handlers behind SubmitOrRecoverPendingPurchase and QueryCreatedOrder grant rewards and update
 * the stored cache.
 */
using System.Collections;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The start-up recovery pass and the retry sequence after a purchase that did not finish.</summary>
public sealed partial class OrderRecoveryService
{
    private IEnumerator RecoverRoutine(Behaviour runner, IPlatformBilling? billing, Action? onCompleted)
    {
        var working = CachedOrderStore.Load();
        if (billing is { IsReady: true })
        {
            List<PlatformPurchaseRecord>? restored = null;
            var restoreDone = false;
            billing.RestorePurchases(runner, list =>
            {
                restored = list;
                restoreDone = true;
            });
            while (!restoreDone)
            {
                yield return null;
            }

            PromoteRestoredPurchases(working, restored ?? []);
            // Saved before anything is sent, because the answer handlers load their own copy of
            // the cache and would not find the promoted purchases. From here on this copy is only
            // read; saving it later would bring back entries they have removed.
            working.Save();
        }

        foreach (var pending in working.pendingPurchases.ToList())
        {
            if (pending.refusedCount >= MaxRefusedPasses)
            {
                Log.Warning($"Order recovery: purchase of '{pending.productId}' for order '{pending.orderNo}' was refused {pending.refusedCount} times; it is no longer re-sent.");
                continue;
            }

            var done = false;
            // The result is ignored: a purchase that was not paid stays in the cache for a later
            // pass.
            SubmitOrRecoverPendingPurchase(runner, pending, _ => done = true);
            while (!done)
            {
                yield return null;
            }
        }

        // Loaded afresh, since the grants above may have completed some of these orders and taken
        // them out of the cache.
        foreach (var order in CachedOrderStore.Load().createdOrders.ToList())
        {
            var done = false;
            QueryCreatedOrder(runner, order, () => done = true);
            while (!done)
            {
                yield return null;
            }
        }

        onCompleted?.Invoke();
    }

    /// <summary>
    /// Adds each restored store purchase that the cache does not hold yet. A purchase whose order the saved
    /// progress already lists as granted is not added again; its order is only closed in the cache.
    /// </summary>
    private void PromoteRestoredPurchases(CachedOrderStore store, List<PlatformPurchaseRecord> restored)
    {
        foreach (var record in restored)
        {
            // The token identifies a purchase, so one listed twice in the same restore is also
            // added only once.
            if (record is null || string.IsNullOrEmpty(record.ProductId) || string.IsNullOrEmpty(record.PurchaseToken)
                || store.pendingPurchases.Exists(p => p.purchaseToken == record.PurchaseToken))
            {
                continue;
            }

            // The account id carried by the purchase serves as the order number; without it the
            // oldest cached order for the same product is taken. If neither exists the number
            // stays empty, and the purchase is later sent as a recover instead of a submit.
            var orderNo = !string.IsNullOrEmpty(record.ObfuscatedAccountId)
                ? record.ObfuscatedAccountId
                : store.createdOrders.Where(o => o.productId == record.ProductId).OrderBy(o => o.createdAt).FirstOrDefault()?.orderNo ?? string.Empty;
            if (rewardService.IsOrderGranted(orderNo))
            {
                Log.Info($"Order recovery: restored purchase for order '{orderNo}' was already granted.");
                store.createdOrders.RemoveAll(o => o.orderNo == orderNo);
                continue;
            }

            var productKey = store.createdOrders.Find(o => o.orderNo == orderNo && orderNo.Length > 0)?.productKey
                ?? catalog().GetProductById(record.ProductId)?.Key
                ?? string.Empty;
            store.pendingPurchases.Add(NewPending(orderNo, productKey, record));
        }
    }

    private IEnumerator RetrySequence(Behaviour runner, string? orderNo, string? purchaseToken)
    {
        for (var attempt = 0; attempt < RetryAttempts; attempt++)
        {
            // The first attempt runs at once and each later one after a second, so three attempts
            // include two waits.
            if (attempt > 0)
            {
                yield return Wait.RealSeconds(1f);
            }

            // Read again before each attempt: a purchase completed in the meantime is no longer in
            // the cache, which ends the sequence.
            var pending = CachedOrderStore.Load().FindPending(purchaseToken, orderNo);
            if (pending is null || !runner.IsAlive)
            {
                yield break;
            }

            var done = false;
            var success = false;
            SubmitOrRecoverPendingPurchase(runner, pending, ok =>
            {
                success = ok;
                done = true;
            });
            while (!done)
            {
                yield return null;
            }

            if (success)
            {
                yield break;
            }
        }
    }
}
