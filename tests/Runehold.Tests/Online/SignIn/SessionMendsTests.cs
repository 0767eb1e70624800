/*
 * Runs the coordinator's session routine against the scripted sign-in and server of a SessionRig,
 * and checks the gateway's texts, the routine's answer and the stored session. Each test scripts
 * the server and queues a sign-in result before the step that uses it, then steps frames until the
 * gateway or the answer appears. The answer is a nullable tuple filled by the routine's callback,
 * so null means the routine is still waiting for the player, and a later tap can finish that same
 * run.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Tests.Online.SignIn;

/// <summary>What a player sees when the server refuses a silent sign-in, when the start-up stops, and when the bundle was missing.</summary>
public sealed class SessionMendsTests
{
    [Fact]
    public void A_new_terms_version_brings_the_gateway_back_unticked_instead_of_ending_the_run()
    {
        using var rig = new SessionRig();
        // The token has a day left on the fake clock, so its absence at the end cannot come from
        // expiry. The acceptance stored with it names ps_current, which does not cover the
        // ps_new_version set below.
        rig.StoreSession(secondsLeft: 86_400);
        rig.PolicySet = "ps_new_version";
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token());
        // A request without accepted_terms reads as null, which is not true, so it is refused like
        // an explicit false.
        rig.Auth = body => (bool?)body["accepted_terms"] == true ? SessionRig.Session("server-token-2") : SessionRig.Business("terms_not_accepted");

        Assert.Null(rig.RunSession(fallback: true, force: true));
        Assert.True(rig.Gateway.IsVisible);
        Assert.False(rig.Gateway.AgreementAccepted);
        Assert.Equal("Please accept the login agreement before continuing.", rig.Gateway.StatusText);

        // The server's answer removed the stored session.
        Assert.False(JwtSession.Load(rig.Clock).HasValidToken);
    }

    [Fact]
    public void With_the_server_failing_the_exchange_the_gateway_shows_the_error_and_a_later_press_succeeds()
    {
        using var rig = new SessionRig();
        // With the current set already accepted, the later press needs no tick.
        Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, SessionRig.PolicySetId);
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token());
        rig.Auth = _ => new NetworkResponse { StatusCode = 502, ErrorMessage = "HTTP/1.1 502 Bad Gateway", Body = "{}" };
        (bool, string)? answer = null;
        rig.Flow.StartRoutine(rig.Flow.EnsureJwtSessionReadyRoutine(true, (ok, e) => answer = (ok, e)));
        rig.Host.StepUntil(() => rig.Gateway.IsVisible, 30);
        Assert.NotEqual(string.Empty, rig.Gateway.StatusText);
        Assert.Null(answer);

        rig.Auth = _ => SessionRig.Session("server-token-3");
        rig.SignIn.InteractiveResults.Enqueue(ScriptedSignIn.Token());
        rig.Tap("Card/GoogleSignInButton");
        rig.Host.StepUntil(() => answer is not null, 30);

        Assert.Equal((true, string.Empty), answer);
        Assert.Equal("server-token-3", JwtSession.Load(rig.Clock).Token);
    }

    [Fact]
    public void A_missing_bundle_is_asked_again_before_an_interactive_attempt_so_a_new_player_can_tick_it()
    {
        using var rig = new SessionRig { PolicySet = null };
        (bool, string)? answer = null;
        rig.Flow.StartRoutine(rig.Flow.EnsureJwtSessionReadyRoutine(true, (ok, e) => answer = (ok, e)));
        rig.Host.StepUntil(() => rig.Gateway.IsVisible, 30);
        Assert.Equal("Failed to load the latest legal documents.", rig.Gateway.StatusText);
        Assert.False(rig.Gateway.HasAnyLegalDocument);

        // The server is back: the press loads the documents and stops for the tick instead of signing in unticked.
        rig.PolicySet = SessionRig.PolicySetId;
        rig.Tap("Card/GoogleSignInButton");
        // A bundle answer arrives one frame after its request, so five frames let the press load
        // the documents and stop.
        rig.Host.Step(5);
        Assert.True(rig.Gateway.HasAnyLegalDocument);
        Assert.False(rig.Gateway.IsBusy);
        Assert.Equal(0, rig.SignIn.InteractiveCalls);

        rig.SignIn.InteractiveResults.Enqueue(ScriptedSignIn.Token());
        rig.Tap("Card/AgreementRow/AgreementToggle");
        rig.Tap("Card/GoogleSignInButton");
        rig.Host.StepUntil(() => answer is not null, 30);
        Assert.Equal((true, string.Empty), answer);
        // Single also proves that the first, unticked press sent no authentication request.
        Assert.True((bool?)Assert.Single(rig.AuthRequests)["accepted_terms"]);
    }
}
