using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// Gift-code redemption on the coordinator. The request itself needs a server session, which only
/// sign-in creates; until sign-in is built every redemption ends at the session check, with the
/// message the player would see when not signed in.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    public void RedeemDetailed(string? code, Action<ServiceResult<RedeemResponseData>>? callback)
    {
        if (IsAlive)
        {
            StartRoutine(RedeemRoutine(code, callback));
        }
    }

    private IEnumerator RedeemRoutine(string? code, Action<ServiceResult<RedeemResponseData>>? callback)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            callback?.Invoke(ServiceResult<RedeemResponseData>.Fail("Redeem code cannot be empty.", 0, string.Empty));
            yield break;
        }

        if (Config is not { HasGameServerConfig: true })
        {
            callback?.Invoke(ServiceResult<RedeemResponseData>.Fail("Game server config is missing.", 0, string.Empty));
            yield break;
        }

        // No session can exist yet: the session routine reports not ready without an error text.
        yield return null;
        callback?.Invoke(ServiceResult<RedeemResponseData>.Fail("Google sign-in is required.", 0, string.Empty));
    }
}
