using System.Collections;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The start-up sequence behind the loading screen: sign-in and a server session, billing, and with a
/// session the first cloud sync and order recovery; then the waiting callbacks are called.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>The error of the last sign-in during start-up, empty when it succeeded.</summary>
    public string LastBootstrapError { get; private set; } = string.Empty;

    private IEnumerator BootstrapRoutine()
    {
        bootstrapStarted = true;
        signInProvider?.Initialize();
        UpdateLoading(0.24f, "Checking Google account...");
        var ready = false;
        var error = string.Empty;
        yield return EnsureJwtSessionReadyRoutine(
            true,
            (success, message) =>
            {
                ready = success;
                error = message ?? string.Empty;
            },
            false,
            true);
        LastBootstrapError = error;

        if (!ready)
        {
            if (lastAuthUsedInteractiveFallback && lastInteractiveAuthAttemptFailed)
            {
                // The player saw the gateway and the attempt failed: later presses on the gateway retry.
                yield return WaitForInteractiveLoginRetry(error);
            }
            else if (config?.allowOfflineBootstrapWhenUnavailable != true)
            {
                StopBootstrap(error);
                yield break;
            }
        }

        // Billing (0.72) whatever the outcome; with a session the first cloud sync (0.86) and order
        // recovery (0.94). Without one the cloud step only notes that this start read no server copy.
        yield return BillingStep();
        yield return FirstCloudSyncStep();
        yield return RecoveryStep();

        UpdateLoading(0.98f, "Entering game...");
        loginGateway.Alive()?.Hide();
        CompleteBootstrap();
    }

    /// <summary>
    /// Ends a run that could not sign in. The player is not left on the loading screen: the gateway shows
    /// the error, and its sign-in button starts the bootstrap again.
    /// </summary>
    private void StopBootstrap(string error)
    {
        Log.Warning("Online start-up stopped: " + (error.Length > 0 ? error : "sign-in failed."));
        AbortBootstrap();
        if (loginGateway.Alive() is { } gateway)
        {
            gateway.Show(() => BeginBootstrap(null), error);
        }
    }
}
