/*
 * Reads the result on the calling thread, then queues OnRestorePurchasesResponse; a missing
 * purchase list is passed as null, which the bridge's parser has to accept.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The purchase query's answer.</summary>
internal sealed class BillingPurchasesResponseListener(GooglePlayBillingBridge owner)
    : JavaProxy("com.android.billingclient.api.PurchasesResponseListener")
{
    public override object? Invoke(string methodName, IReadOnlyList<object?> args)
    {
        var (code, message) = BillingResultReader.Read(BillingResultReader.Arg(args, 0));
        var purchases = BillingResultReader.Arg(args, 1) as JavaObject;
        owner.Dispatch(() => owner.OnRestorePurchasesResponse(code, message, purchases));
        return null;
    }
}
