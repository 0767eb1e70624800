using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Which legal policy set the player accepted: the <c>policy_set_id</c> of the last accepted bundle, in the
/// application's preferences. A new document version makes a new id, so the old acceptance no longer counts.
/// </summary>
public static class LoginLegalConsentStore
{
    public const string AcceptedPolicySetIdKey = "gk_online_legal_policy_set_id";

    public static bool IsAccepted(LoginLegalBundleResponseData? bundle)
    {
        if (bundle is null || string.IsNullOrEmpty(bundle.policy_set_id))
        {
            return false;
        }

        return string.Equals(Preferences.GetString(AcceptedPolicySetIdKey, string.Empty), bundle.policy_set_id, StringComparison.Ordinal);
    }

    /// <summary>Records or withdraws the acceptance of this bundle; withdrawing never removes another set's acceptance.</summary>
    public static void SetAccepted(LoginLegalBundleResponseData? bundle, bool accepted)
    {
        if (bundle is null || string.IsNullOrEmpty(bundle.policy_set_id))
        {
            return;
        }

        if (accepted)
        {
            Preferences.SetString(AcceptedPolicySetIdKey, bundle.policy_set_id);
        }
        else if (IsAccepted(bundle))
        {
            Preferences.DeleteKey(AcceptedPolicySetIdKey);
        }
    }
}
