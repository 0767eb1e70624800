using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// Gift-code redemption on the coordinator: a server session first, then the request; a 401 answer gets
/// one fresh sign-in and one repeat of the same request.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    private IGiftCodeRewardAdapter? giftCodeRewardAdapter;

    /// <summary>The game's gift-code reward adapter of this run.</summary>
    public IGiftCodeRewardAdapter? GiftCodeRewardAdapter => giftCodeRewardAdapter;

    /// <summary>The settings' gift-code button opens this game's panel under the dialog's canvas.</summary>
    private static void WireGiftCodePanel() => Runehold.GiftCodePanelHook.GetOrCreate = static root => GloamkeepGiftCodePanel.GetOrCreate(root);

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

        if (Config is not { HasGameServerConfig: true } || gameServerApi is null)
        {
            callback?.Invoke(ServiceResult<RedeemResponseData>.Fail("Game server config is missing.", 0, string.Empty));
            yield break;
        }

        var session = new SessionAnswer();
        yield return RedeemSessionRoutine(false, session);
        if (!session.Ready)
        {
            var error = string.IsNullOrEmpty(session.Error) ? "Google sign-in is required." : session.Error;
            callback?.Invoke(ServiceResult<RedeemResponseData>.Fail(error, 0, string.Empty));
            yield break;
        }

        var request = new RedeemRequest { code = code.Trim() };
        ServiceResult<RedeemResponseData>? result = null;
        gameServerApi.Redeem(this, request, r => result = r);
        while (result is null)
        {
            yield return null;
        }

        if (result.StatusCode == 401)
        {
            // The server no longer knows the session: sign in afresh once and send the same request again.
            var fresh = new SessionAnswer();
            yield return RedeemSessionRoutine(true, fresh);
            if (fresh.Ready)
            {
                result = null;
                gameServerApi.Redeem(this, request, r => result = r);
                while (result is null)
                {
                    yield return null;
                }
            }
        }

        callback?.Invoke(result);
    }

    /// <summary>
    /// Makes sure a server session exists before a redemption, with the login gateway as fallback;
    /// <paramref name="requireFreshGoogleAuth"/> (after a 401) skips the cached session and the silent sign-in.
    /// </summary>
    private IEnumerator RedeemSessionRoutine(bool requireFreshGoogleAuth, SessionAnswer answer)
        => EnsureJwtSessionReadyRoutine(true, (ready, error) =>
        {
            answer.Ready = ready;
            answer.Error = error ?? string.Empty;
        }, requireFreshGoogleAuth);

    /// <summary>What one session run reported.</summary>
    private sealed class SessionAnswer
    {
        public bool Ready;
        public string Error = string.Empty;
    }
}
