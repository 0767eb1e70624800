using System.Collections;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Making sure a valid server session exists before a call that needs one: the legal bundle, the reuse
/// decision, silent sign-in, then the login gateway when allowed. <c>authFlowRunning</c> is the lock: one
/// run signs in at a time, and a waiting run loads the bundle again and usually reuses the first one's session.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    private bool authFlowRunning;
    private bool lastAuthUsedInteractiveFallback;
    private bool lastInteractiveAuthAttemptFailed;

    /// <summary>True while a session run holds the sign-in.</summary>
    public bool IsAuthFlowRunning => authFlowRunning;

    public IEnumerator EnsureJwtSessionReadyRoutine(bool allowInteractiveFallback, Action<bool, string>? callback)
        => EnsureJwtSessionReadyRoutine(allowInteractiveFallback, callback, false, false);

    public IEnumerator EnsureJwtSessionReadyRoutine(bool allowInteractiveFallback, Action<bool, string>? callback, bool requireFreshGoogleAuth)
        => EnsureJwtSessionReadyRoutine(allowInteractiveFallback, callback, requireFreshGoogleAuth, false);

    public IEnumerator EnsureJwtSessionReadyRoutine(bool allowInteractiveFallback, Action<bool, string>? callback, bool requireFreshGoogleAuth, bool forceGoogleSessionValidation)
    {
        if (config is not { HasGameServerConfig: true })
        {
            callback?.Invoke(false, "Game server config is missing.");
            yield break;
        }

        ServiceResult<LoginLegalBundleResponseData>? bundleResult = null;

        // The lock is checked again once the bundle has arrived: another run may have taken it meanwhile.
        do
        {
            while (authFlowRunning)
            {
                yield return null;
            }

            yield return LoadLoginLegalBundle(result => bundleResult = result);
        }
        while (authFlowRunning);

        TakeLegalBundle(bundleResult);
        if (!NeedsGoogleSignIn(requireFreshGoogleAuth, forceGoogleSessionValidation))
        {
            Log.Info("Google auth: reusing cached JWT session.");
            callback?.Invoke(true, string.Empty);
            yield break;
        }

        if (signInProvider is not { IsAvailable: true })
        {
            callback?.Invoke(false, "Google sign-in is unavailable.");
            yield break;
        }

        authFlowRunning = true;
        lastAuthUsedInteractiveFallback = false;
        lastInteractiveAuthAttemptFailed = false;
        if (!LoginLegalConsentStore.IsAccepted(currentLegalBundle) && !allowInteractiveFallback && config.requireAgreementCheckbox)
        {
            authFlowRunning = false;
            callback?.Invoke(false, "Login agreement must be accepted first.");
            yield break;
        }

        PlatformSignInResult? silent = null;
        if (!requireFreshGoogleAuth || forceGoogleSessionValidation)
        {
            Log.Info("Google auth: attempting silent sign-in.");
            UpdateLoading(0.34f, "Checking existing Google session...");
            var silentDone = false;
            signInProvider.TrySilentSignIn(this, result =>
            {
                silent = result;
                silentDone = true;
            });
            while (!silentDone)
            {
                yield return null;
            }
        }

        var fallbackStatus = bundleResult is { Success: false } ? "Failed to load the latest legal documents." : string.Empty;
        if (silent is { Success: true })
        {
            Log.Info("Google auth: silent sign-in succeeded.");
            var exchanged = false;
            var exchangeError = string.Empty;
            yield return AuthenticateGoogleResultRoutine(silent, (success, message) =>
            {
                exchanged = success;
                exchangeError = message ?? string.Empty;
            });
            if (exchanged || !allowInteractiveFallback)
            {
                authFlowRunning = false;
                callback?.Invoke(exchanged, exchangeError);
                yield break;
            }

            // The account is fine but the server refused it (new legal terms, or the server is down): the
            // player gets the gateway with the reason instead of a loading screen that never ends.
            Log.Warning("Google auth: the server refused the silent sign-in, falling back to interactive sign-in. Error=" + exchangeError);
            fallbackStatus = StatusForServerError(exchangeError);
            silent = null;
        }

        if (!allowInteractiveFallback)
        {
            authFlowRunning = false;
            callback?.Invoke(false, silent is { ErrorMessage.Length: > 0 } ? silent.ErrorMessage : "Silent sign-in failed.");
            yield break;
        }

        yield return GatewayFallback(silent, fallbackStatus, callback);
    }

    /// <summary>Shows the gateway and waits, without a time limit, for the first interactive attempt to finish.</summary>
    private IEnumerator GatewayFallback(PlatformSignInResult? silent, string status, Action<bool, string>? callback)
    {
        var attempt = new InteractiveOutcome();
        lastAuthUsedInteractiveFallback = true;
        if (silent is not null)
        {
            Log.Warning("Google auth: silent sign-in failed, falling back to interactive sign-in. Error=" + silent.ErrorMessage);
        }

        ShowLoginGateway(() => StartRoutine(InteractiveGoogleAuthAttempt((success, message) =>
        {
            lastInteractiveAuthAttemptFailed = !success;
            attempt.Complete(success, message ?? string.Empty);
        })), status);

        while (!attempt.Completed)
        {
            yield return null;
        }

        authFlowRunning = false;
        callback?.Invoke(attempt.Success, attempt.Error);
    }

    private bool NeedsGoogleSignIn(bool requireFreshGoogleAuth, bool forceGoogleSessionValidation)
    {
        if (forceGoogleSessionValidation || requireFreshGoogleAuth)
        {
            return true;
        }

        if (jwtSession is not { HasValidToken: true } || jwtSession.ShouldRefreshToken(JwtRefreshWindowSeconds))
        {
            return true;
        }

        return !LoginLegalConsentStore.IsAccepted(currentLegalBundle) && config!.requireAgreementCheckbox && !config.allowLoginWhenNoLegalDocument;
    }

    private void TakeLegalBundle(ServiceResult<LoginLegalBundleResponseData>? result)
    {
        currentLegalBundle = result is { Success: true } ? result.Data : null;
        loginGateway.Alive()?.SetLegalBundle(currentLegalBundle);
    }

    private static string StatusForServerError(string error)
        => string.Equals(error, "terms_not_accepted", StringComparison.OrdinalIgnoreCase)
            ? "Please accept the login agreement before continuing."
            : error;

    /// <summary>The first finished interactive attempt of one session run.</summary>
    private sealed class InteractiveOutcome
    {
        public bool Completed { get; private set; }

        public bool Success { get; private set; }

        public string Error { get; private set; } = string.Empty;

        public void Complete(bool success, string error)
        {
            if (Completed)
            {
                return;
            }

            Completed = true;
            Success = success;
            Error = error;
        }
    }
}
