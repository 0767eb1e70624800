using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// The start-up collaborators that belong to payments and the cloud save. Each step lives here, in one
/// place: the store billing bridge (and the payment overlay), the reward service and cloud-save service,
/// the first cloud sync and the recovery of unfinished orders. Until those services exist each step
/// answers at once, so the bootstrap runs its full sequence; the payments and cloud-save work replaces
/// the bodies below.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>True once a billing provider is ready; none exists yet, so payments stay unavailable.</summary>
    public bool CanUsePayments => false;

    /// <summary>Builds the store billing bridge (none yet).</summary>
    private void InitializeBilling()
    {
    }

    /// <summary>Builds the reward service, the cloud-save adapter and service, and order recovery (none yet).</summary>
    private void InitializeRewardsAndCloud()
    {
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

    /// <summary>The first cloud sync of this start; answers at once until the cloud save exists.</summary>
    private IEnumerator InitialCloudSyncStep()
    {
        yield break;
    }

    /// <summary>The recovery pass over unfinished orders; answers at once until order recovery exists.</summary>
    private IEnumerator RecoverOrdersStep()
    {
        yield break;
    }
}
