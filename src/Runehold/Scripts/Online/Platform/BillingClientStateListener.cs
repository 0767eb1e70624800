/*
 * Turns the library's connection callbacks into calls on the bridge, queued through
 * owner.Dispatch; a method name outside the two cases is ignored.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Connection set-up and loss; keeps a copy of the product ids to query once connected.</summary>
internal sealed class BillingClientStateListener(GooglePlayBillingBridge owner, IReadOnlyList<string> productIds)
    : JavaProxy("com.android.billingclient.api.BillingClientStateListener")
{
    /// <summary>
    /// Inside Invoke this name means the array, not the constructor parameter, so a setup answer
    /// queries the ids given for its own connection attempt.
    /// </summary>
    private readonly string[] productIds = [.. productIds];

    public override object? Invoke(string methodName, IReadOnlyList<object?> args)
    {
        switch (methodName)
        {
            case "onBillingSetupFinished":
                var (code, message) = BillingResultReader.Read(BillingResultReader.Arg(args, 0));
                owner.Dispatch(() => owner.OnBillingSetupFinished(code, message, productIds));
                break;
            case "onBillingServiceDisconnected":
                owner.Dispatch(owner.OnBillingServiceDisconnected);
                break;
        }

        return null;
    }
}
