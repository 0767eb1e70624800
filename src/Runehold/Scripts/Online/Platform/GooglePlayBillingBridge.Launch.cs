/*
 * Takes a pending purchase from loaded details to its final answer. TryLaunchPendingPurchase
 * builds the flow parameters and opens the dialog; if that succeeds it reports nothing, and the
 * outcome comes later through OnPurchasesUpdated. A failed launch ends in FailPendingPurchase
 * instead. Both endings clear the pending fields before they call back, so whichever comes first
 * answers the caller and the other finds no callback. The parsing helpers at the end also serve
 * the purchase query.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Launching the store's purchase dialog and reading what the library answers about purchases.</summary>
public sealed partial class GooglePlayBillingBridge
{
    private void TryLaunchPendingPurchase()
    {
        if (pendingPurchaseDefinition is not { } pending)
        {
            return;
        }

        if (billingClient is null)
        {
            FailPendingPurchase(false, "Google Play Billing client is unavailable.");
            return;
        }

        // Purchase and OnProductDetailsResponse both check this entry before calling, so this is a
        // guard for any other path.
        if (!productDetailsById.TryGetValue(pending.ProductId, out var details))
        {
            FailPendingPurchase(false, "Google Play Billing product details are not loaded for " + pending.ProductId);
            return;
        }

        try
        {
            var offerToken = JavaValues.Text(JavaValues.Object(details, "getOneTimePurchaseOfferDetails"), "getOfferToken");
            using var productBuilder = StaticCall("BillingFlowParams$ProductDetailsParams", "newBuilder");
            using var list = new JavaObject("java.util.ArrayList");
            using var flowBuilder = StaticCall("BillingFlowParams", "newBuilder");
            productBuilder.Call<JavaObject>("setProductDetails", details)?.Dispose();
            // The offer token is optional: when the details carry none, the text is empty and the
            // setter is skipped.
            if (offerToken.Length > 0)
            {
                productBuilder.Call<JavaObject>("setOfferToken", offerToken)?.Dispose();
            }

            using var productParams = productBuilder.Call<JavaObject>("build");
            list.Call<bool>("add", productParams);
            flowBuilder.Call<JavaObject>("setProductDetailsParamsList", list)?.Dispose();
            // An empty id means the caller gave none, so the purchase carries no account id, and
            // OnPurchasesUpdated has none to fill in either.
            if (pendingPurchaseObfuscatedAccountId.Length > 0)
            {
                flowBuilder.Call<JavaObject>("setObfuscatedAccountId", pendingPurchaseObfuscatedAccountId)?.Dispose();
            }

            using var flow = flowBuilder.Call<JavaObject>("build");
            // This result only tells whether the dialog was opened, not whether anything was
            // bought.
            using var result = billingClient.Call<JavaObject>("launchBillingFlow", currentActivity, flow);
            // A missing result or unreadable code becomes −1, which is not OK and so fails the
            // purchase.
            var code = JavaValues.Int(result, "getResponseCode", -1);
            if (code != BillingResponseOk)
            {
                var message = JavaValues.Text(result, "getDebugMessage");
                // Code 1 is reported as a user cancellation; another code, such as −1, is reported
                // as a plain failure. An empty debug message gets the fixed text.
                FailPendingPurchase(code == BillingResponseUserCanceled, message.Length > 0 ? message : "Failed to launch Google Play purchase flow.");
            }
        }
        catch (JavaException e)
        {
            FailPendingPurchase(false, e.Message);
        }
    }

    private void FailPendingPurchase(bool userCancelled, string message)
    {
        // The callback is taken out and the fields cleared before it runs, so it may start a new
        // purchase without having that purchase's state wiped afterwards.
        var callback = purchaseCallback;
        purchaseCallback = null;
        pendingPurchaseDefinition = null;
        pendingPurchaseObfuscatedAccountId = string.Empty;
        callback?.Invoke(PlatformPurchaseResult.Failed(userCancelled, message));
    }

    internal void OnPurchasesUpdated(int code, string message, JavaObject? purchases)
    {
        var callback = purchaseCallback;
        // Saved before the field is cleared, because the record may need it further down.
        var accountId = pendingPurchaseObfuscatedAccountId;
        purchaseCallback = null;
        pendingPurchaseObfuscatedAccountId = string.Empty;
        pendingPurchaseDefinition = null;
        if (callback is null)
        {
            // Nobody waits (a pending purchase paid later): recovery finds it at the next start.
            return;
        }

        // Checked before the general failure so that the caller sees the cancelled flag set.
        if (code == BillingResponseUserCanceled)
        {
            callback(PlatformPurchaseResult.Failed(true, "Google Play purchase was cancelled by the user."));
            return;
        }

        if (code != BillingResponseOk)
        {
            callback(PlatformPurchaseResult.Failed(false, message.Length > 0 ? message : "Google Play purchase failed."));
            return;
        }

        var records = ParsePurchases(purchases);
        if (records.Count == 0)
        {
            callback(PlatformPurchaseResult.Failed(false, "Google Play returned no purchase records."));
            return;
        }

        // One launch asks for one product, so the first record is taken as its answer. Its state
        // may still be pending: Success means that a record came back, and the caller must look at
        // PurchaseState.
        var first = records[0];
        if (first.ObfuscatedAccountId.Length == 0)
        {
            // Fills in the account id given to Purchase when the store's record has none; an id
            // from the store is kept.
            first.ObfuscatedAccountId = accountId;
        }

        callback(new PlatformPurchaseResult { Success = true, Purchase = first });
    }

    internal void OnRestorePurchasesResponse(int code, string message, JavaObject? purchases)
    {
        var callback = restoreCallback;
        restoreCallback = null;
        // A failed query gives an empty list, the same answer as an account without purchases, so
        // callers cannot tell the two apart.
        callback?.Invoke(code == BillingResponseOk ? ParsePurchases(purchases) : []);
    }

    private static List<PlatformPurchaseRecord> ParsePurchases(JavaObject? purchases)
    {
        var records = new List<PlatformPurchaseRecord>();
        var count = JavaValues.Size(purchases);
        for (var i = 0; i < count; i++)
        {
            // ParsePurchase returns null for a missing item, which is skipped, so the result can
            // be shorter than the Java list.
            if (ParsePurchase(JavaValues.Item(purchases, i)) is { } record)
            {
                records.Add(record);
            }
        }

        return records;
    }

    private static PlatformPurchaseRecord? ParsePurchase(JavaObject? purchase)
    {
        if (purchase is null)
        {
            return null;
        }

        var products = JavaValues.Object(purchase, "getProducts");
        // Only the first product id is kept. State 1 maps to purchased and 2 to pending; any other
        // number, including the 0 used when the state cannot be read, maps to unspecified.
        return new PlatformPurchaseRecord
        {
            ProductId = JavaValues.Size(products) > 0 ? JavaValues.TextItem(products, 0) : string.Empty,
            PurchaseToken = JavaValues.Text(purchase, "getPurchaseToken"),
            OrderId = JavaValues.Text(purchase, "getOrderId"),
            PurchaseState = JavaValues.Int(purchase, "getPurchaseState", 0) switch
            {
                1 => PlatformPurchaseRecord.StatePurchased,
                2 => PlatformPurchaseRecord.StatePending,
                _ => PlatformPurchaseRecord.StateUnspecified,
            },
            ObfuscatedAccountId = JavaValues.Text(JavaValues.Object(purchase, "getAccountIdentifiers"), "getObfuscatedAccountId"),
        };
    }
}
