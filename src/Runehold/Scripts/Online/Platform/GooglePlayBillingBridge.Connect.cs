/*
 * Carries the bridge from no client to loaded product details. EnsureClientAndConnect starts the
 * connection, OnBillingSetupFinished sends the query, and OnProductDetailsResponse fills the two
 * caches. The same path serves Initialize and a purchase whose details are not loaded yet, so the
 * last step looks at pendingPurchaseDefinition to decide between finishing initialization and
 * launching the purchase. The On… methods arrive through Dispatch, after the call that started the
 * work has returned.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Building the client, connecting, and loading product details and prices.</summary>
public sealed partial class GooglePlayBillingBridge
{
    private void EnsureClientAndConnect()
    {
        try
        {
            if (!TryFetchActivity())
            {
                // Either an initialization or a purchase may have led here, so both are answered;
                // each call does nothing visible to a caller that is not waiting.
                FailPendingIfAny(NoActivityMessage);
                CompleteInitialize(false, NoActivityMessage);
                return;
            }

            // The client is built once and reused by later connection attempts, which only need
            // startConnection with a new listener.
            if (billingClient is null)
            {
                purchasesUpdatedListener = new BillingPurchasesUpdatedListener(this);
                using var clientBuilder = StaticCall("BillingClient", "newBuilder", currentActivity);
                using var pendingBuilder = StaticCall("PendingPurchasesParams", "newBuilder");
                // Setters return a Java object too; that reference is disposed at once, while
                // clientBuilder goes on being used.
                clientBuilder.Call<JavaObject>("setListener", purchasesUpdatedListener)?.Dispose();
                clientBuilder.Call<JavaObject>("enableAutoServiceReconnection")?.Dispose();
                // The library wants pending purchases enabled before the client is built, so these
                // parameters must be ready first.
                pendingBuilder.Call<JavaObject>("enableOneTimeProducts")?.Dispose();
                using var pendingParams = pendingBuilder.Call<JavaObject>("build");
                clientBuilder.Call<JavaObject>("enablePendingPurchases", pendingParams)?.Dispose();
                billingClient = clientBuilder.Call<JavaObject>("build");
            }

            billingClient!.Call("startConnection", new BillingClientStateListener(this, lastProductIds));
        }
        catch (JavaException e)
        {
            FailPendingIfAny(e.Message);
            CompleteInitialize(false, e.Message);
        }
    }

    internal void OnBillingSetupFinished(int code, string message, IReadOnlyList<string> productIds)
    {
        // The code is −1 when the result was missing, so that case also ends as a failed setup.
        if (code != BillingResponseOk)
        {
            var text = string.IsNullOrEmpty(message) ? "Google Play Billing setup failed." : message;
            FailPendingIfAny(text);
            CompleteInitialize(false, text);
            return;
        }

        QueryProductDetails(productIds);
    }

    /// <summary>
    /// The client and both caches stay. With isReady false, the next Purchase goes through
    /// EnsureClientAndConnect again, and RestorePurchases answers with an empty list.
    /// </summary>
    internal void OnBillingServiceDisconnected() => isReady = false;

    private void QueryProductDetails(IReadOnlyList<string>? productIds)
    {
        if (productIds is null || productIds.Count == 0)
        {
            // With nothing to query, being connected is enough to count as ready.
            CompleteInitialize(true, string.Empty);
            return;
        }

        try
        {
            using var list = new JavaObject("java.util.ArrayList");
            foreach (var id in productIds)
            {
                // The dollar sign is Java's binary name for a nested class: Product inside
                // QueryProductDetailsParams.
                using var productBuilder = StaticCall("QueryProductDetailsParams$Product", "newBuilder");
                productBuilder.Call<JavaObject>("setProductId", id)?.Dispose();
                productBuilder.Call<JavaObject>("setProductType", ProductTypeInApp)?.Dispose();
                using var product = productBuilder.Call<JavaObject>("build");
                // ArrayList.add returns a boolean, so the call has to ask for bool even though the
                // value is not used.
                list.Call<bool>("add", product);
            }

            using var paramsBuilder = StaticCall("QueryProductDetailsParams", "newBuilder");
            paramsBuilder.Call<JavaObject>("setProductList", list)?.Dispose();
            using var query = paramsBuilder.Call<JavaObject>("build");
            // The exclamation mark only silences the compiler; a null client throws
            // NullReferenceException, which the filter below catches along with JavaException.
            billingClient!.Call("queryProductDetailsAsync", query, new BillingProductDetailsResponseListener(this));
        }
        catch (Exception e) when (e is JavaException or NullReferenceException)
        {
            CompleteInitialize(false, e.Message);
        }
    }

    internal void OnProductDetailsResponse(int code, string message, JavaObject? response)
    {
        if (code != BillingResponseOk)
        {
            var text = string.IsNullOrEmpty(message) ? "Google Play Billing product query failed." : message;
            FailPendingIfAny(text);
            CompleteInitialize(false, text);
            return;
        }

        // Cleared only after a good answer, so a failed query keeps the earlier entries.
        // Afterwards the caches hold just the products of this answer.
        localizedPrices.Clear();
        productDetailsById.Clear();
        // Accepts both shapes of answer: an object that wraps the list, or the list itself.
        var list = JavaValues.Object(response, "getProductDetailsList") ?? response;
        var count = JavaValues.Size(list);
        for (var i = 0; i < count; i++)
        {
            var details = JavaValues.Item(list, i);
            var id = JavaValues.Text(details, "getProductId");
            if (details is null || id.Length == 0)
            {
                continue;
            }

            // Not disposed here, because TryLaunchPendingPurchase later passes this same object to
            // setProductDetails.
            productDetailsById[id] = details;
            localizedPrices[id] = JavaValues.Text(JavaValues.Object(details, "getOneTimePurchaseOfferDetails"), "getFormattedPrice");
        }

        if (productDetailsById.Count == 0)
        {
            const string none = "Google Play returned no product details. Check SKU, tester account, and install source.";
            FailPendingIfAny(none);
            CompleteInitialize(false, none);
            return;
        }

        // No purchase is waiting, so the query belonged to initialization; CompleteInitialize also
        // sets isReady.
        if (pendingPurchaseDefinition is not { } pending)
        {
            CompleteInitialize(true, string.Empty);
            return;
        }

        if (productDetailsById.ContainsKey(pending.ProductId))
        {
            isReady = true;
            TryLaunchPendingPurchase();
        }
        else
        {
            // Reached when other products came back but not the wanted one; an entirely empty
            // answer was handled above.
            FailPendingPurchase(false, "Google Play returned no product details for " + pending.ProductId);
        }
    }

    private void EnsureProductDetailsForPurchase(string productId)
    {
        if (string.IsNullOrEmpty(productId))
        {
            FailPendingPurchase(false, NotConfiguredMessage);
            return;
        }

        EnsureDispatcher();
        if (!TryFetchActivity())
        {
            FailPendingPurchase(false, NoActivityMessage);
            return;
        }

        // Narrows the query to the one product being bought. A new list is assigned instead of
        // changing the old one.
        lastProductIds = [productId];
        // A live connection can be queried directly; otherwise the query follows once setup has
        // finished.
        if (billingClient is not null && isReady)
        {
            QueryProductDetails(lastProductIds);
        }
        else
        {
            EnsureClientAndConnect();
        }
    }

    /// <summary>
    /// Lets the shared connection steps report a failure without knowing whether a purchase started
    /// them.
    /// </summary>
    private void FailPendingIfAny(string message)
    {
        if (pendingPurchaseDefinition is not null)
        {
            FailPendingPurchase(false, message);
        }
    }
}
