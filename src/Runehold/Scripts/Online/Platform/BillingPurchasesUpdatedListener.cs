/*
 * Reads the result on the calling thread, then queues OnPurchasesUpdated; the purchase list may be
 * null, so the bridge decides by the code first.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The purchase flow's outcome.</summary>
internal sealed class BillingPurchasesUpdatedListener(GooglePlayBillingBridge owner)
    : JavaProxy("com.android.billingclient.api.PurchasesUpdatedListener")
{
    public override object? Invoke(string methodName, IReadOnlyList<object?> args)
    {
        var (code, message) = BillingResultReader.Read(BillingResultReader.Arg(args, 0));
        var purchases = BillingResultReader.Arg(args, 1) as JavaObject;
        owner.Dispatch(() => owner.OnPurchasesUpdated(code, message, purchases));
        return null;
    }
}
