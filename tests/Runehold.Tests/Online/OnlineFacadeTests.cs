/*
 * Exercises the static GoogleSdkRuntime facade together with GoogleSdkBootstrapFlow, the
 * coordinator component it forwards to. EnsureInstance creates the coordinator and makes it the
 * registered one; without it the facade answers with defaults and drops requests. The tests start
 * a game host first, then create the coordinator, and call Host.Step to advance frames where
 * bootstrap work or object destruction has to finish. Config and network answers come from static
 * hooks, Resources and NetworkClientOverride, so they must be set before the bootstrap begins.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public class OnlineFacadeTests
{
    [Fact]
    public void Without_a_coordinator_every_question_is_false_and_every_request_does_nothing()
    {
        using var game = GameHostFixture.Start();
        var pack = new RechargeProductDefinition { ProductId = "p" };
        var granted = false;

        Assert.False(GoogleSdkRuntime.IsBootstrapCompleted);
        Assert.False(GoogleSdkRuntime.CanUseOnlineFeatures);
        Assert.False(GoogleSdkRuntime.CanUsePayments);
        Assert.False(GoogleSdkRuntime.UseLegacyEditorPurchase);
        // With no coordinator to ask for a store price, the fallback passed in comes back
        // unchanged.
        Assert.Equal("$0.99", GoogleSdkRuntime.GetLocalizedPrice(pack, "$0.99"));
        GoogleSdkRuntime.StartPurchase(pack, () => granted = true);
        GoogleSdkRuntime.MarkCloudSaveDirty("local_save");
        GoogleSdkRuntime.SaveCloudSaveNow("level_process_advanced");
        var answered = false;
        GoogleSdkRuntime.RedeemDetailed("CODE", _ => answered = true);
        // Five frames give any deferred callback a chance to run, so the false flags below mean
        // the requests were dropped and not merely delayed.
        game.Host.Step(5);
        Assert.False(answered);
        Assert.False(granted);
        // Doing nothing includes staying quiet: a call made before the coordinator exists must not
        // log either.
        Assert.Empty(game.LogLines);
    }

    [Fact]
    public void Two_begins_before_completion_run_one_bootstrap_and_call_both_in_order_and_a_late_begin_calls_back_at_once()
    {
        using var game = GameHostFixture.Start();

        // A server that does not answer the legal bundle, and the offline switch: the run takes a frame or two.
        Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("c", "{\"gameServerBaseUrl\":\"http://server.test\",\"appId\":\"a\",\"appSecret\":\"s\",\"allowOfflineBootstrapWhenUnavailable\":true}"));
        GoogleSdkBootstrapFlow.NetworkClientOverride = new FakeNetworkClient { Answer = _ => new NetworkResponse { ErrorMessage = "refused" } };
        // The config and the fake client are in place by now, because the run started below reads
        // them.
        var flow = GoogleSdkBootstrapFlow.EnsureInstance();
        Assert.Same(flow, GoogleSdkRuntime.BootstrapFlow);
        Assert.True(flow.GameObject.IsPersistent);
        var calls = new List<string>();
        flow.BeginBootstrap(() => calls.Add("first"));
        flow.BeginBootstrap(() => calls.Add("second"));
        // The second begin joins the run already under way. Neither callback may fire inside
        // BeginBootstrap here, since the run still needs frames to finish.
        Assert.True(flow.IsBootstrapRunning);
        Assert.Empty(calls);

        game.Host.Step(3);
        Assert.Equal(["first", "second"], calls);
        Assert.True(GoogleSdkRuntime.IsBootstrapCompleted);

        // No Step follows this call, so the callback has to run synchronously once the bootstrap
        // has completed.
        flow.BeginBootstrap(() => calls.Add("late"));
        Assert.Equal(["first", "second", "late"], calls);
        // Completion and sign-in are separate outcomes: the offline switch lets the run complete,
        // while the reason sign-in failed stays readable here.
        Assert.Equal("Google sign-in is unavailable.", flow.LastBootstrapError);
        Resources.Clear();
    }

    [Fact]
    public void A_second_coordinator_destroys_itself_and_destroying_the_first_unregisters_it()
    {
        using var game = GameHostFixture.Start();
        var first = GoogleSdkBootstrapFlow.EnsureInstance();
        // Adding the component directly bypasses EnsureInstance, which would have returned the
        // existing coordinator.
        var second = new GameObject("another").AddComponent<GoogleSdkBootstrapFlow>();
        game.Host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(first, GoogleSdkRuntime.BootstrapFlow);
        Assert.Same(first, GoogleSdkBootstrapFlow.EnsureInstance());

        EngineObject.Destroy(first.GameObject);
        // Destruction is given a frame to take effect before both static references are checked
        // for null.
        game.Host.Step();
        Assert.Null(GoogleSdkRuntime.BootstrapFlow);
        Assert.Null(GoogleSdkBootstrapFlow.Instance);
    }

    [Fact]
    public void Suppression_nests_never_goes_below_zero_and_holds_back_save_events()
    {
        using var game = GameHostFixture.Start();
        var flow = GoogleSdkBootstrapFlow.EnsureInstance();
        // A release without a matching suppress must leave the depth at 0. If it went to -1, the
        // next suppress would only bring it back to 0 and hold nothing back.
        GoogleSdkRuntime.SuppressCloudSaveNotifications(false);
        Assert.Equal(0, GoogleSdkRuntime.SuppressDirtyDepth);

        GoogleSdkRuntime.SuppressCloudSaveNotifications(true);
        GoogleSdkRuntime.SuppressCloudSaveNotifications(true);
        // The depth is 2 here, so "a" is held back. One release leaves it at 1, which still holds
        // back "b"; the second release brings it to 0 and "c" gets through.
        GoogleSdkRuntime.MarkCloudSaveDirty("a");
        GoogleSdkRuntime.SuppressCloudSaveNotifications(false);
        GoogleSdkRuntime.SaveCloudSaveNow("b");
        Assert.Null(flow.PendingCloudSaveReason);

        GoogleSdkRuntime.SuppressCloudSaveNotifications(false);
        GoogleSdkRuntime.MarkCloudSaveDirty("c");
        Assert.Equal("c", flow.PendingCloudSaveReason);
    }

    /// <summary>
    /// The rows fix the order of the checks. A blank code is reported whether or not a server is
    /// configured, then a missing config, and only a non-blank code with a config gets as far as
    /// sign-in.
    /// </summary>
    [Theory]
    [InlineData("", false, "Redeem code cannot be empty.")]
    [InlineData("  ", true, "Redeem code cannot be empty.")]
    [InlineData("GIFT-1", false, "Game server config is missing.")]
    [InlineData("GIFT-1", true, "Google sign-in is unavailable.")]
    public void A_redemption_answers_exactly_once_with_why_it_cannot_go_ahead(string code, bool withServer, string message)
    {
        using var game = GameHostFixture.Start();
        if (withServer)
        {
            Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("c", "{\"gameServerBaseUrl\":\"http://127.0.0.1:1\",\"appId\":\"a\",\"appSecret\":\"s\"}"));

            // The legal bundle request is refused; without a web client id the sign-in is unavailable.
            GoogleSdkBootstrapFlow.NetworkClientOverride = new FakeNetworkClient { Answer = _ => new NetworkResponse { ErrorMessage = "refused" } };
        }

        // The registered config is static state, so it is cleared even when an assertion throws.
        try
        {
            GoogleSdkBootstrapFlow.EnsureInstance();
            var results = new List<ServiceResult<RedeemResponseData>>();
            GoogleSdkRuntime.RedeemDetailed(code, results.Add);
            game.Host.Step(3);
            // Single fails on no answer as well as on two, so a caller waiting on the callback is
            // neither left hanging nor answered twice.
            var result = Assert.Single(results);
            Assert.False(result.Success);
            Assert.Equal(message, result.ErrorMessage);
            // Status 0 marks a failure that carries no HTTP status from a server.
            Assert.Equal(0, result.StatusCode);
        }
        finally
        {
            Resources.Clear();
        }
    }

    [Fact]
    public void A_local_save_marks_the_cloud_save_dirty()
    {
        var dir = Directory.CreateTempSubdirectory("runehold-cloudmark-").FullName;
        using var game = GameHostFixture.Start();
        // The data path is redirected before the save, so SaveGame writes into the temporary
        // directory that is deleted at the end.
        Application.PersistentDataPath = dir;
        try
        {
            var flow = GoogleSdkBootstrapFlow.EnsureInstance();
            // Nothing here calls the facade directly; the pending reason has to come from the save
            // itself.
            SaveGame.Save();
            Assert.Equal("local_save", flow.PendingCloudSaveReason);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Unregister_only_clears_the_coordinator_it_names()
    {
        using var game = GameHostFixture.Start();
        var flow = GoogleSdkBootstrapFlow.EnsureInstance();
        var stranger = new GameObject("x");
        // The object is switched off before the component is added, unlike the active duplicate in
        // the test above, which is destroyed. Here the second coordinator only has to be a
        // different reference from the registered one.
        stranger.SetActive(false);
        var other = stranger.AddComponent<GoogleSdkBootstrapFlow>();
        GoogleSdkRuntime.Unregister(other);
        Assert.Same(flow, GoogleSdkRuntime.BootstrapFlow);
        GoogleSdkRuntime.Unregister(flow);
        Assert.Null(GoogleSdkRuntime.BootstrapFlow);
    }
}
