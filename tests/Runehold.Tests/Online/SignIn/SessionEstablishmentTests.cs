/*
 * Drives EnsureJwtSessionReadyRoutine, mostly through SessionRig.RunSession, which gives the
 * success flag and error of a finished run, or null while the run is still waiting. A run fetches
 * the bundle, reuses the cached session or signs in silently, and opens the gateway if that fails
 * and the fallback is allowed. An ID token is then exchanged for the server's session. Tests set
 * up stored session, consent and queued answers first, then check the requests sent, the gateway
 * and the log.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Tests.Online.SignIn;

/// <summary>The session routine: reuse, silent and interactive sign-in, the token exchange and its consent rules.</summary>
public sealed class SessionEstablishmentTests
{
    [Fact]
    public void A_cached_session_with_more_than_an_hour_left_and_consent_is_reused_with_only_the_bundle_request()
    {
        using var rig = new SessionRig();
        // One second above the limit of 3600, the smallest whole number of seconds that still
        // allows reuse.
        rig.StoreSession(secondsLeft: 3601);

        Assert.Equal((true, string.Empty), rig.RunSession(fallback: true));
        Assert.Equal(0, rig.SignIn.SilentCalls);
        // The one request sent is the bundle request counted on the next line, so there was no
        // token exchange.
        Assert.Single(rig.Network.Sent);
        Assert.Equal(1, rig.BundleRequests);
        Assert.Contains("Info: Google auth: reusing cached JWT session.", rig.Lines);
    }

    /// <summary>
    /// Each row breaks one condition for reuse: exactly 3600 seconds left is already too little, a
    /// forced run ignores a day-long session, and missing consent rules the session out as well.
    /// </summary>
    [Theory]
    [InlineData(3600, false, false)]
    [InlineData(86_400, true, false)]
    [InlineData(86_400, false, true)]
    public void A_session_due_for_renewal_or_a_forced_run_signs_in_silently_and_stores_the_new_session(long secondsLeft, bool force, bool noConsent)
    {
        using var rig = new SessionRig();
        rig.StoreSession(secondsLeft, consent: !noConsent);
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token("id-token-7", "nonce-7"));

        Assert.Equal((true, string.Empty), rig.RunSession(fallback: true, force: force));
        Assert.Equal(1, rig.SignIn.SilentCalls);
        var request = Assert.Single(rig.AuthRequests);
        Assert.Equal("id-token-7", (string?)request["id_token"]);
        Assert.Equal("nonce-7", (string?)request["nonce"]);
        // The flag sent to the server follows the stored consent; signing in silently does not
        // count as accepting the terms.
        Assert.Equal(!noConsent, (bool?)request["accepted_terms"]);
        // Loaded again from storage, so this shows that the new session was saved and not just
        // held in memory.
        Assert.Equal("server-token-1", JwtSession.Load(rig.Clock).Token);
        Assert.Contains("Info: Google auth: silent sign-in succeeded.", rig.Lines);

        // Neither the ID token, its nonce nor the server's token reaches the log.
        Assert.DoesNotContain(rig.Lines, l => l.Contains("id-token-7", StringComparison.Ordinal) || l.Contains("nonce-7", StringComparison.Ordinal) || l.Contains("server-token-1", StringComparison.Ordinal));
    }

    [Fact]
    public void At_start_up_a_failed_silent_sign_in_shows_the_gateway_although_the_cached_session_is_valid()
    {
        using var rig = new SessionRig();
        rig.StoreSession(secondsLeft: 86_400);

        // Null means that the run has not ended: it waits at the gateway for the player. No silent
        // result is queued, so the attempt fails with the provider's default error.
        Assert.Null(rig.RunSession(fallback: true, force: true));
        Assert.True(rig.Gateway.IsVisible);
        Assert.True(rig.Flow.IsAuthFlowRunning);
        Assert.Contains("Warning: Google auth: silent sign-in failed, falling back to interactive sign-in. Error=No signed-in account.", rig.Lines);
        Assert.Contains("Checking existing Google session...", rig.Statuses);
    }

    [Fact]
    public void A_fresh_sign_in_after_a_401_skips_the_silent_attempt_and_opens_the_gateway_at_once()
    {
        using var rig = new SessionRig();
        rig.StoreSession(secondsLeft: 86_400);

        // The fresh flag rules out both the cached session, which has a day left, and the silent
        // attempt, so the player has to act.
        Assert.Null(rig.RunSession(fallback: true, fresh: true));
        Assert.Equal(0, rig.SignIn.SilentCalls);
        Assert.True(rig.Gateway.IsVisible);
    }

    /// <summary>
    /// Missing consent ends the run with its own reason. With consent stored, the run gets as far
    /// as the silent attempt and returns that error instead.
    /// </summary>
    [Theory]
    [InlineData(true, "Login agreement must be accepted first.")]
    [InlineData(false, "No signed-in account.")]
    public void Without_the_fallback_a_run_ends_with_its_reason(bool noConsent, string error)
    {
        using var rig = new SessionRig();
        if (!noConsent)
        {
            Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, SessionRig.PolicySetId);
        }

        Assert.Equal((false, error), rig.RunSession(fallback: false));
        // The running flag must be released on failure too, or later runs would wait for a run
        // that is over.
        Assert.False(rig.Flow.IsAuthFlowRunning);
        Assert.False(rig.Gateway.IsVisible);
    }

    [Theory]
    [InlineData("{\"gameServerBaseUrl\":\"\"}", "Game server config is missing.")]
    [InlineData("{\"googleWebClientId\":\"\"}", "Google sign-in is unavailable.")]
    public void A_build_without_a_server_or_a_web_client_id_fails_at_once(string config, string error)
    {
        using var rig = new SessionRig(c =>
        {
            foreach (var (key, value) in System.Text.Json.Nodes.JsonNode.Parse(config)!.AsObject())
            {
                // A JsonNode can have only one parent, so the value is cloned before it goes into
                // the rig's configuration.
                c[key] = value?.DeepClone();
            }
        });
        if (error == "Google sign-in is unavailable.")
        {
            // The scripted provider does not read the configuration, so its availability has to be
            // set to match the empty client id.
            rig.SignIn.IsAvailable = false;
        }

        // The fallback is allowed, yet the run still ends with an error: a gateway could not help
        // without a server or a provider.
        Assert.Equal((false, error), rig.RunSession(fallback: true));
        Assert.Equal(0, rig.SignIn.SilentCalls);
    }

    [Fact]
    public void Without_the_checkbox_requirement_the_terms_are_always_sent_as_accepted()
    {
        // No consent is stored here, so the true value below comes from the setting alone.
        using var rig = new SessionRig(c => c["requireAgreementCheckbox"] = false);
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token());

        Assert.Equal((true, string.Empty), rig.RunSession(fallback: true));
        Assert.True((bool?)Assert.Single(rig.AuthRequests)["accepted_terms"]);
    }

    [Fact]
    public void A_sign_in_without_an_id_token_fails_without_any_server_call()
    {
        using var rig = new SessionRig();
        Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, SessionRig.PolicySetId);
        // The provider claims success but gives no token, so the flow has to check the token
        // itself before it calls the server.
        rig.SignIn.SilentResults.Enqueue(new PlatformSignInResult { Success = true });

        Assert.Equal((false, "Google sign-in did not return an ID token."), rig.RunSession(fallback: false));
        Assert.Empty(rig.AuthRequests);
    }

    [Fact]
    public void Cancelling_the_interactive_sign_in_leaves_the_gateway_visible_not_busy_with_the_reason()
    {
        using var rig = new SessionRig();
        Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, SessionRig.PolicySetId);
        rig.SignIn.InteractiveResults.Enqueue(ScriptedSignIn.Cancelled());
        (bool, string)? answer = null;
        // Started directly and not through RunSession, because the test has to press the button
        // while the run is waiting.
        rig.Flow.StartRoutine(rig.Flow.EnsureJwtSessionReadyRoutine(true, (ok, e) => answer = (ok, e)));
        rig.Host.StepUntil(() => rig.Gateway.IsVisible, 30);

        rig.Tap("Card/GoogleSignInButton");
        rig.Host.StepUntil(() => answer is not null, 30);

        // The scripted result has no error message, so this text comes from the flow.
        Assert.Equal((false, "Google sign-in was cancelled."), answer);
        Assert.True(rig.Gateway.IsVisible);
        // Busy must be cleared again, so that the player can press the button for another try.
        Assert.False(rig.Gateway.IsBusy);
        Assert.Equal("Google sign-in was cancelled.", rig.Gateway.StatusText);
    }

    [Fact]
    public void A_successful_interactive_attempt_hides_the_gateway_and_a_later_press_still_renews_the_session()
    {
        using var rig = new SessionRig();
        rig.SignIn.InteractiveResults.Enqueue(ScriptedSignIn.Token("id-a"));
        (bool, string)? answer = null;
        rig.Flow.StartRoutine(rig.Flow.EnsureJwtSessionReadyRoutine(true, (ok, e) => answer = (ok, e)));
        rig.Host.StepUntil(() => rig.Gateway.IsVisible, 30);

        // The box must be ticked first: the press shakes the row instead of signing in.
        rig.Tap("Card/GoogleSignInButton");
        Assert.Equal(0, rig.SignIn.InteractiveCalls);
        rig.Tap("Card/AgreementRow/AgreementToggle");
        // Consent is stored as soon as the box is ticked, before any sign-in, under the id of the
        // policy set that was shown.
        Assert.Equal(SessionRig.PolicySetId, Preferences.GetString(LoginLegalConsentStore.AcceptedPolicySetIdKey));
        rig.Tap("Card/GoogleSignInButton");
        rig.Host.StepUntil(() => answer is not null, 30);

        Assert.Equal((true, string.Empty), answer);
        Assert.False(rig.Gateway.IsVisible);
        // The true value comes from the tick made above, since this rig requires the checkbox and
        // started without consent.
        Assert.True((bool?)Assert.Single(rig.AuthRequests)["accepted_terms"]);
        Assert.False(rig.Flow.IsAuthFlowRunning);
    }

    [Fact]
    public void Two_runs_started_together_sign_in_once_and_the_second_reuses_the_first_ones_session()
    {
        using var rig = new SessionRig();
        Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, SessionRig.PolicySetId);
        // Just one token is queued; a second silent attempt would get the default failure and
        // spoil the second answer.
        rig.SignIn.SilentResults.Enqueue(ScriptedSignIn.Token());
        var answers = new List<(bool, string)>();

        // Both pass the lock before either bundle has arrived; the second finds the lock taken once its bundle is in.
        rig.Flow.StartRoutine(rig.Flow.EnsureJwtSessionReadyRoutine(true, (ok, e) => answers.Add((ok, e))));
        rig.Flow.StartRoutine(rig.Flow.EnsureJwtSessionReadyRoutine(true, (ok, e) => answers.Add((ok, e))));
        rig.Host.StepUntil(() => answers.Count == 2, 60);

        Assert.Equal([(true, string.Empty), (true, string.Empty)], answers);
        Assert.Equal(1, rig.SignIn.SilentCalls);
        Assert.Single(rig.AuthRequests);
        // Three bundle requests for two runs but only one token exchange: the run that had to wait
        // goes through the bundle step again before it reuses the session.
        Assert.Equal(3, rig.BundleRequests);
    }
}
