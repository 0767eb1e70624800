/*
 * Reads the result on the calling thread, then queues OnProductDetailsResponse with the code, the
 * message and argument 1, which becomes null when it is missing or not a JavaObject.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The product details answer.</summary>
internal sealed class BillingProductDetailsResponseListener(GooglePlayBillingBridge owner)
    : JavaProxy("com.android.billingclient.api.ProductDetailsResponseListener")
{
    public override object? Invoke(string methodName, IReadOnlyList<object?> args)
    {
        var (code, message) = BillingResultReader.Read(BillingResultReader.Arg(args, 0));
        var details = BillingResultReader.Arg(args, 1) as JavaObject;
        owner.Dispatch(() => owner.OnProductDetailsResponse(code, message, details));
        return null;
    }
}
