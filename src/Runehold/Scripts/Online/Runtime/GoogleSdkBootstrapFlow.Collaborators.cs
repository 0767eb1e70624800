using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// The start-up collaborators that belong to payments and the cloud save. Each step lives here, in one
/// place: the store billing bridge (and the payment overlay), the reward and cloud-save services, and the
/// recovery of unfinished orders (the first cloud sync is the cloud save's own step). Until payments exist
/// their steps answer at once, so the bootstrap runs its full sequence; the payments work replaces the
/// bodies below.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>True once a billing provider is ready; none exists yet, so payments stay unavailable.</summary>
    public bool CanUsePayments => false;

    /// <summary>Builds the store billing bridge (none yet).</summary>
    private void InitializeBilling()
    {
    }

    /// <summary>Builds the cloud-save adapter and service and the gift-code reward adapter; the reward service and order recovery come with payments.</summary>
    private void InitializeRewardsAndCloud()
    {
        BuildCloudSave(gameServerApi!, config!);
        giftCodeRewardAdapter = new GloamkeepGiftCodeRewardAdapter();
    }

    /// <summary>Makes the purchase overlay (none yet).</summary>
    private void InitializePaymentOverlay()
    {
    }

    /// <summary>Billing set-up with the catalog's products; answers at once until billing exists.</summary>
    private IEnumerator InitializeBillingStep()
    {
        yield break;
    }

    /// <summary>The recovery pass over unfinished orders; answers at once until order recovery exists.</summary>
    private IEnumerator RecoverOrdersStep()
    {
        yield break;
    }
}
