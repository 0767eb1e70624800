/*
 * Answers the game's billing client calls by method name, using the desktop store as the source of
 * products and purchases. Connecting and both queries are posted to the service's worker and reply
 * through the listener passed in the call. Launching a purchase runs its checks on the calling
 * thread and returns a result at once, while the outcome goes later to the listener recorded by
 * the builder. Product queries and launches need a successful startConnection first, tracked in
 * one connected flag.
 */
using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The library's BillingClient: connection, product details, the purchase flow and the purchase query.
/// Calls return at once; every answer goes to the game's listener from the service's own thread.
/// </summary>
internal sealed class BillingClientObject(DesktopBillingService service, IReadOnlyDictionary<string, object?> built) : JavaInstanceStandIn
{
    /// <summary>
    /// Written on the worker when setup finishes and on the caller's thread by endConnection, so it
    /// is volatile for each side to see the other's change.
    /// </summary>
    private volatile bool connected;

    private JavaProxy? PurchasesListener => built.TryGetValue("setListener", out var l) ? l as JavaProxy : null;

    private StoreFaults Faults => service.Store.Faults;

    public override object? Call(string method, IReadOnlyList<object?> args)
    {
        switch (method)
        {
            case "startConnection":
                StartConnection(args[0] as JavaProxy);
                return null;
            case "isReady":
                return connected;
            case "endConnection":
                connected = false;
                return null;
            case "queryProductDetailsAsync":
                QueryProductDetails(args[0] as Params, args[1] as JavaProxy);
                return null;
            case "launchBillingFlow":
                return LaunchBillingFlow(args.Count > 1 ? args[1] as Params : null);
            case "queryPurchasesAsync":
                QueryPurchases(args[1] as JavaProxy);
                return null;
            default:
                return base.Call(method, args);
        }
    }

    private void StartConnection(JavaProxy? listener) => service.OnWorker(() =>
    {
        var code = Faults.SetupErrorCode;
        // Set before the listener runs, so a callback that checks isReady or launches a purchase
        // straight away sees the new state.
        connected = code == BillingLibrary.ResponseOk;
        listener?.InvokeFromJava("onBillingSetupFinished", BillingLibrary.Result(code, code == 0 ? string.Empty : "Billing service is unavailable on this device."));
        // Both callbacks run in one work item, so a product query posted from the first one runs
        // after the flag is cleared and gets the disconnected answer.
        if (connected && Faults.DisconnectAfterSetup)
        {
            connected = false;
            listener?.InvokeFromJava("onBillingServiceDisconnected");
        }
    });

    private void QueryProductDetails(Params? query, JavaProxy? listener) => service.OnWorker(() =>
    {
        // Checked when the work runs, not when the call was made, so an endConnection in between
        // still counts.
        if (!connected)
        {
            listener?.InvokeFromJava("onProductDetailsResponse", BillingLibrary.Result(-1, "Service is disconnected."), BillingLibrary.ListOf([]));
            return;
        }

        // A missing list gives an empty set, and duplicate ids collapse. Unknown ids are left out
        // without an error, and the details follow the store's listing order, not the order asked
        // for.
        var wanted = (query?.Get<JavaList>("setProductList")?.Items ?? []).OfType<Params>().Select(p => p.Get<string>("setProductId")).ToHashSet(StringComparer.Ordinal);
        var details = Faults.NoProductDetails ? [] : service.Store.Products.Where(p => wanted.Contains(p.ProductId)).Select(p => (object?)BillingLibrary.ProductDetails(p));
        var result = new ValueObject(new Dictionary<string, object?> { ["getProductDetailsList"] = BillingLibrary.ListOf(details) });
        listener?.InvokeFromJava("onProductDetailsResponse", BillingLibrary.Result(BillingLibrary.ResponseOk, string.Empty), result);
    });

    private ValueObject LaunchBillingFlow(Params? flow)
    {
        if (Faults.LaunchErrorCode != 0)
        {
            return BillingLibrary.Result(Faults.LaunchErrorCode, "The purchase sheet could not be opened.");
        }

        if (!connected)
        {
            return BillingLibrary.Result(-1, "Service is disconnected.");
        }

        // Only the first entry is bought. Its id is read back through the details object's own
        // getter, and any missing link in the chain leaves the id null.
        var productParams = flow?.Get<JavaList>("setProductDetailsParamsList")?.Items.OfType<Params>().FirstOrDefault();
        var productId = productParams?.Get<JavaInstanceStandIn>("setProductDetails")?.Call("getProductId", []) as string;
        if (service.Store.FindProduct(productId) is not { } product)
        {
            return BillingLibrary.Result(BillingLibrary.ResponseItemUnavailable, "The item is not available for purchase.");
        }

        // The OK returned below means only that the player is being asked; a purchase or
        // cancellation reaches the listener later, from the worker.
        service.AskPlayer(product, flow?.Get<string>("setObfuscatedAccountId") ?? string.Empty, PurchasesListener);
        return BillingLibrary.Result(BillingLibrary.ResponseOk, string.Empty);
    }

    private void QueryPurchases(JavaProxy? listener) => service.OnWorker(() =>
    {
        var code = Faults.QueryPurchasesErrorCode;
        // With an error code the store is not read and the list is empty. Otherwise pending
        // purchases are listed too, so the state matters to the reader.
        var owned = code == 0 ? service.Store.Owned().Select(p => (object?)BillingLibrary.Purchase(p)) : [];
        listener?.InvokeFromJava("onQueryPurchasesResponse", BillingLibrary.Result(code, string.Empty), BillingLibrary.ListOf(owned));
    });
}
