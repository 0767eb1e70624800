/*
 * Runs the whole start-up through SessionRig, which joins the flow, the sign-in gateway, a
 * scripted sign-in provider and a host that advances frame by frame. Each test queues sign-in
 * answers, calls BeginBootstrap and steps the host until a condition holds. The outcome is read
 * from the completion callback, the status texts and the gateway's visibility. Answers have to be
 * queued before the step that uses them, since an empty queue yields a failure.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Tests.Online.SignIn;

/// <summary>The start-up sequence behind the loading screen, by outcome of the sign-in.</summary>
public sealed class BootstrapFlowTests
{
    [Fact]
    public void With_a_session_the_loading_screen_walks_every_step_and_the_gateway_is_hidden_at_the_end()
    {
        using var rig = new SessionRig();
        rig.StoreSession(secondsLeft: 86_400);
        // The stored session is not enough by itself here: with nothing queued, the scripted
        // provider would answer that there is no credential.
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token());
        var completed = 0;

        rig.Flow.BeginBootstrap(() => completed++);
        rig.Host.StepUntil(() => completed > 0, 200);

        // A counter rather than a flag, so that a second completion would be noticed.
        Assert.Equal(1, completed);
        Assert.True(rig.Flow.CanUseOnlineFeatures);
        Assert.False(rig.Gateway.IsVisible);
        var order = new[] { "Checking Google account...", "Checking existing Google session...", "Preparing payment services...", "Syncing cloud save...", "Recovering unfinished purchases...", "Entering game..." };
        // Other status texts and repeats are filtered out, so the test fixes the order of these
        // six steps and nothing between them.
        Assert.Equal(order, rig.Statuses.Where(order.Contains).Distinct());
    }

    [Fact]
    public void Offline_after_a_failed_sign_in_the_start_goes_on_without_a_session_and_skips_the_sync_and_recovery()
    {
        using var rig = new SessionRig(c => c["allowOfflineBootstrapWhenUnavailable"] = true);
        rig.SignIn.IsAvailable = false;
        var completed = false;

        rig.Flow.BeginBootstrap(() => completed = true);
        rig.Host.StepUntil(() => completed, 200);

        Assert.True(completed);
        Assert.False(rig.Flow.CanUseOnlineFeatures);
        // The start completes, yet the reason for the missing session stays readable afterwards.
        Assert.Equal("Google sign-in is unavailable.", rig.Flow.LastBootstrapError);
        Assert.DoesNotContain("Syncing cloud save...", rig.Statuses);
        Assert.DoesNotContain("Recovering unfinished purchases...", rig.Statuses);
        Assert.Contains("Entering game...", rig.Statuses);
    }

    [Fact]
    public void A_stopped_start_shows_the_gateway_with_the_error_and_its_button_starts_the_start_again()
    {
        using var rig = new SessionRig();
        rig.SignIn.IsAvailable = false;
        var completed = false;
        rig.Flow.BeginBootstrap(() => completed = true);
        // The wait is for the gateway, because completion does not come in this state.
        rig.Host.StepUntil(() => rig.Gateway.IsVisible, 200);

        Assert.False(completed);
        Assert.False(rig.Flow.IsBootstrapRunning);
        Assert.Equal("Google sign-in is unavailable.", rig.Gateway.StatusText);

        // Sign-in comes back (a web client id was the missing piece): the gateway's button runs the start again.
        rig.SignIn.IsAvailable = true;
        // The restarted run tries the silent sign-in again, so the token goes into the silent
        // queue although a button starts it.
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token());
        // No consent is stored in this test, so the box has to be ticked before the button will
        // act.
        rig.Tap("Card/AgreementRow/AgreementToggle");
        rig.Tap("Card/GoogleSignInButton");
        rig.Host.StepUntil(() => completed, 200);
        Assert.True(completed);
        Assert.True(rig.Flow.CanUseOnlineFeatures);
        Assert.False(rig.Gateway.IsVisible);
    }

    [Fact]
    public void After_a_failed_gateway_attempt_the_start_waits_and_goes_on_once_a_later_attempt_succeeds()
    {
        using var rig = new SessionRig();
        // Consent is stored up front, which lets the button work without a tap on the toggle.
        Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, SessionRig.PolicySetId);
        rig.SignIn.InteractiveResults.Enqueue(new PlatformSignInResult { ErrorMessage = "Credential Manager is unavailable." });
        var completed = false;
        rig.Flow.BeginBootstrap(() => completed = true);
        // The silent queue is empty, so the first attempt fails and brings up the gateway.
        rig.Host.StepUntil(() => rig.Gateway.IsVisible, 100);
        rig.Tap("Card/GoogleSignInButton");
        // A fixed number of frames, since the point is that completion does not happen in that
        // time.
        rig.Host.Step(10);

        Assert.False(completed);
        Assert.True(rig.Gateway.IsVisible);
        Assert.Equal("Credential Manager is unavailable.", rig.Gateway.StatusText);
        // The latest status is still the session check, which shows that the start has not moved
        // past the sign-in step.
        Assert.Equal("Checking existing Google session...", rig.Statuses[^1]);

        rig.SignIn.InteractiveResults.Enqueue(ScriptedSignIn.Token());
        // The same start is still waiting, so this press resumes it and BeginBootstrap is not
        // called again.
        rig.Tap("Card/GoogleSignInButton");
        rig.Host.StepUntil(() => completed, 100);
        Assert.True(completed);
    }
}
