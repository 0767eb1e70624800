using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The billing library's classes under their own names ("com.android.billingclient.api.*"), answered by
/// the desktop store. Registered once per run with <see cref="Register"/>; the game reaches them only
/// through Kestrun's Java interop, as it would reach the real library.
/// </summary>
public static class BillingLibrary
{
    public const string Package = "com.android.billingclient.api.";

    /// <summary>
    /// Must stay 0: the client object also compares fault codes with a literal 0 to decide whether
    /// a call succeeded.
    /// </summary>
    public const int ResponseOk = 0;
    public const int ResponseUserCanceled = 1;
    public const int ResponseServiceUnavailable = 2;
    public const int ResponseBillingUnavailable = 3;
    public const int ResponseItemUnavailable = 4;
    public const int ResponseDeveloperError = 5;
    public const int ResponseError = 6;
    public const int ResponseItemAlreadyOwned = 7;

    /// <summary>Binds every class name the game uses to <paramref name="client"/>'s store.</summary>
    public static void Register(DesktopBillingService client)
    {
        ArgumentNullException.ThrowIfNull(client);
        // The game fills such lists and passes them to setters; the client object reads them back
        // as JavaList, and other types count as missing.
        JavaRegistry.Register("java.util.ArrayList", new JavaListClass());
        // Each build makes a new client with its own connected flag, but all of them share this
        // service and so one store and one worker.
        JavaRegistry.Register(Package + "BillingClient", new BuilderClass(_ => new Builder(v => new BillingClientObject(client, v))));
        JavaRegistry.Register(Package + "PendingPurchasesParams", new BuilderClass(_ => new Builder(v => new Params(v))));
        JavaRegistry.Register(Package + "QueryProductDetailsParams", new BuilderClass(_ => new Builder(v => new Params(v))));
        // The dollar sign is how Java names a nested class at run time, so it belongs to the key.
        JavaRegistry.Register(Package + "QueryProductDetailsParams$Product", new BuilderClass(_ => new Builder(v => new Params(v))));
        JavaRegistry.Register(Package + "BillingFlowParams", new BuilderClass(_ => new Builder(v => new Params(v))));
        JavaRegistry.Register(Package + "BillingFlowParams$ProductDetailsParams", new BuilderClass(_ => new Builder(v => new Params(v))));
        JavaRegistry.Register(Package + "QueryPurchasesParams", new BuilderClass(_ => new Builder(v => new Params(v))));
    }

    internal static ValueObject Result(int code, string message)
        => new(new Dictionary<string, object?> { ["getResponseCode"] = code, ["getDebugMessage"] = message });

    internal static ValueObject ProductDetails(StoreProduct product)
    {
        // Nested because the game reaches price and token through getOneTimePurchaseOfferDetails,
        // not on the product itself.
        var offer = new ValueObject(new Dictionary<string, object?>
        {
            ["getFormattedPrice"] = product.FormattedPrice,
            ["getOfferToken"] = product.OfferToken,
        });
        return new ValueObject(new Dictionary<string, object?>
        {
            ["getProductId"] = product.ProductId,
            ["getTitle"] = product.Title,
            ["getOneTimePurchaseOfferDetails"] = offer,
        });
    }

    internal static ValueObject Purchase(StorePurchaseRecord record)
    {
        // The getter returns a list, so the record's single product id is wrapped in a list of
        // one.
        var products = new JavaList();
        products.Items.Add(record.ProductId);
        var account = new ValueObject(new Dictionary<string, object?> { ["getObfuscatedAccountId"] = record.ObfuscatedAccountId });
        // The values are copied from the record now, so a later change, such as a pending purchase
        // being paid, shows only in a new query. A cancelled purchase is reported as Unspecified;
        // other states keep their own number.
        return new ValueObject(new Dictionary<string, object?>
        {
            ["getProducts"] = products,
            ["getPurchaseToken"] = record.PurchaseToken,
            ["getOrderId"] = record.OrderId,
            ["getPurchaseState"] = (int)(record.State == StorePurchaseState.Cancelled ? StorePurchaseState.Unspecified : record.State),
            ["getAccountIdentifiers"] = account,
            ["isAcknowledged"] = record.Acknowledged,
        });
    }

    internal static JavaList ListOf(IEnumerable<object?> items)
    {
        var list = new JavaList();
        // Copying runs any lazy query here, on the calling thread, so the list handed to the game
        // is fixed from then on.
        list.Items.AddRange(items);
        return list;
    }
}
