/*
 * Takes the player from the sign-in gateway to a stored server session. An interactive attempt
 * loads the legal bundle if it is missing, asks the provider for a Google ID token, then hands
 * that token to the server exchange, which saves the session. The routines turn callback answers
 * into coroutine steps by polling a local variable once per frame. They share the session, the
 * current legal bundle and the gateway with the rest of the class, and need the API, provider and
 * session built before they run.
 */
using System.Collections;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The legal bundle request, one interactive attempt, and the exchange of a Google ID token for a server session.</summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>The locale the legal documents are asked in.</summary>
    public string GetLegalLocale() => legalLocaleProvider?.GetLegalLocale() ?? GloamkeepLegalLocaleProvider.Locale;

    /// <summary>
    /// The answer is passed on as it came, failed or not, so the caller must check Success. There
    /// is no timeout: the wait ends only when the API calls back.
    /// </summary>
    public IEnumerator LoadLoginLegalBundle(Action<ServiceResult<LoginLegalBundleResponseData>>? callback)
    {
        ServiceResult<LoginLegalBundleResponseData>? answer = null;
        gameServerApi!.GetLoginLegalBundle(this, GetLegalLocale(), result => answer = result);
        while (answer is null)
        {
            yield return null;
        }

        callback?.Invoke(answer);
    }

    /// <summary>
    /// Runs one attempt; the callback gets true only after the server session is saved. A failure
    /// leaves the gateway unlocked with a status text, so the player can press sign-in again.
    /// </summary>
    public IEnumerator InteractiveGoogleAuthAttempt(Action<bool, string>? callback)
    {
        // Without a bundle there is nothing to tick; ask again, and let a new player tick before signing in.
        if (currentLegalBundle is null && gameServerApi is not null)
        {
            ServiceResult<LoginLegalBundleResponseData>? bundle = null;
            yield return LoadLoginLegalBundle(result => bundle = result);
            // A failed bundle request does not stop the attempt; sign-in goes on without a bundle.
            if (bundle is { Success: true })
            {
                TakeLegalBundle(bundle);
                // The fresh bundle may need a tick the player has not given. The attempt then ends
                // without calling the callback, and the unlocked gateway waits for another press,
                // so callers must not rely on the callback alone.
                if (loginGateway.Alive() is { IsAgreementBlockingSignIn: true } blocked)
                {
                    blocked.SetBusy(false);
                    blocked.SetStatus(string.Empty);
                    yield break;
                }
            }
        }

        PlatformSignInResult? result = null;
        // A separate flag lets a null result end the wait too, and the loop is skipped when the
        // provider answers during the call.
        var answered = false;
        signInProvider!.SignInInteractively(this, r =>
        {
            result = r;
            answered = true;
        });
        while (!answered)
        {
            yield return null;
        }

        if (result is { Success: true })
        {
            var ok = false;
            var error = string.Empty;
            yield return AuthenticateGoogleResultRoutine(result, (success, message) =>
            {
                ok = success;
                error = message ?? string.Empty;
            });
            if (ok)
            {
                if (loginGateway.Alive() is { } gateway)
                {
                    gateway.SetStatus("Google sign-in complete.");
                    gateway.Hide();
                }

                callback?.Invoke(true, string.Empty);
                yield break;
            }

            var text = error.Length > 0 ? error : "Game server authentication failed.";
            ShowFailure(StatusForServerError(text));
            callback?.Invoke(false, text);
            yield break;
        }

        var status = result is null ? "Google sign-in failed."
            : result.UserCancelled ? "Google sign-in was cancelled."
            : result.ErrorMessage.Length > 0 ? result.ErrorMessage
            : "Google sign-in failed.";
        // Screen and callback rank the reasons differently. A cancelled result with ErrorMessage
        // "x" shows "Google sign-in was cancelled." on the gateway, while the callback receives
        // "x".
        ShowFailure(status);
        callback?.Invoke(false, result is { ErrorMessage.Length: > 0 } ? result.ErrorMessage
            : result is { UserCancelled: true } ? "Google sign-in was cancelled."
            : "Google sign-in failed.");
    }

    /// <summary>
    /// Exchanges the platform's token for a server session and answers the callback once on each
    /// path. A missing token fails before any request is sent.
    /// </summary>
    public IEnumerator AuthenticateGoogleResultRoutine(PlatformSignInResult? platformResult, Action<bool, string>? callback)
    {
        if (platformResult is null || string.IsNullOrEmpty(platformResult.IdToken))
        {
            callback?.Invoke(false, "Google sign-in did not return an ID token.");
            yield break;
        }

        var request = new GoogleAuthRequest
        {
            id_token = platformResult.IdToken,
            nonce = platformResult.Nonce,
            display_name = platformResult.DisplayName,
            accepted_terms = AcceptedTermsFor(currentLegalBundle),
        };
        ServiceResult<AuthResponseData>? answer = null;
        gameServerApi!.AuthenticateWithGoogle(this, request, result => answer = result);
        while (answer is null)
        {
            yield return null;
        }

        // A successful answer with an empty token counts as a failure. The session is updated and
        // saved before the callback, so the caller can use it at once.
        if (answer is { Success: true, Data.token.Length: > 0 })
        {
            jwtSession!.UpdateFromAuth(answer.Data);
            jwtSession.Save();
            callback?.Invoke(true, string.Empty);
            yield break;
        }

        if (string.Equals(answer.ErrorMessage, "terms_not_accepted", StringComparison.OrdinalIgnoreCase) && loginGateway.Alive() is { } gateway)
        {
            gateway.SetStatus("Please accept the login agreement before continuing.");
            gateway.SetBusy(false);
        }

        callback?.Invoke(false, string.IsNullOrEmpty(answer.ErrorMessage) ? "Game server authentication failed." : answer.ErrorMessage);
    }

    /// <summary>Puts <paramref name="statusMessage"/> on the gateway and waits, without a time limit, for a valid session.</summary>
    public IEnumerator WaitForInteractiveLoginRetry(string? statusMessage)
    {
        if (!string.IsNullOrEmpty(statusMessage) && loginGateway.Alive() is { } gateway)
        {
            gateway.SetStatus(StatusForServerError(statusMessage));
        }

        // Watches the session instead of one attempt's callback, so whichever later attempt stores
        // a valid token ends the wait.
        while (jwtSession is not { HasValidToken: true })
        {
            yield return null;
        }
    }

    public void ShowLoginGateway(Action? onSignInRequested, string? statusMessage)
        => loginGateway.Alive()?.Show(onSignInRequested, statusMessage);

    /// <summary>What the sign-in request says about consent: given when no box is required, else as the player ticked it.</summary>
    private bool AcceptedTermsFor(LoginLegalBundleResponseData? bundle)
    {
        // A missing config also counts as no box required.
        if (config is not { requireAgreementCheckbox: true })
        {
            return true;
        }

        // With this option on, a missing bundle passes as consent; with it off, the null bundle
        // goes to the consent store's check.
        if (config.allowLoginWhenNoLegalDocument && bundle is null)
        {
            return true;
        }

        return LoginLegalConsentStore.IsAccepted(bundle);
    }

    /// <summary>
    /// Clearing the busy state matters as much as the text: it lets the player try again.
    /// </summary>
    private void ShowFailure(string status)
    {
        if (loginGateway.Alive() is { } gateway)
        {
            gateway.SetStatus(status);
            gateway.SetBusy(false);
        }
    }
}
