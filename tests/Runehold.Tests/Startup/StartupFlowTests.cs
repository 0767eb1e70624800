using Gloamkeep.Online;
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Startup;

public class StartupFlowTests
{
    /// <summary>The real game scenes, with the status line and bar read back after every frame.</summary>
    private sealed class Run : IDisposable
    {
        public Run(string launch = RuneholdGame.LaunchScene)
        {
            Log.SetSinks((_, line) => Lines.Add(line));
            // No game server: the configuration's offline switch lets the start go on without a session.
            Host.Configure(RuneholdGame.Configure)
                .Configure(_ => Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("GoogleSdkLocalConfig", "{\"allowOfflineBootstrapWhenUnavailable\":true}")))
                .Configure(_ => SceneManager.SceneLoaded += s => Entered.Add(s.Name));
            Host.Start(launch);
            LoadingManager.Instance!.StatusShown += text => Statuses.Add((Host.Frames, text));
        }

        public HeadlessHost Host { get; } = new();

        public List<string> Entered { get; } = [];

        public List<string> Lines { get; } = [];

        /// <summary>Every status text the loading screen was asked to show, with the frame it was shown in.</summary>
        public List<(int Frame, string Status)> Statuses { get; } = [];

        public void Dispose()
        {
            Host.Dispose();
            Log.SetSinks(Log.DefaultSink);
        }
    }

    [Fact]
    public void A_start_goes_through_init_and_loading_to_the_game_scene_with_the_status_lines_in_order()
    {
        using var run = new Run();
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 2000));
        Assert.Equal(["1.Scene-Init", "2.Scene-Loading", "3.Scene-Dev"], run.Entered);

        // The bootstrap completes after the driver's first check, so it takes the callback path; offline it
        // fails sign-in at once ("Game server config is missing.") and goes on without a session.
        var texts = run.Statuses.Select(s => s.Status).ToList();
        Assert.Equal(["Initializing online services...", "Preparing login...", "Checking Google account...", "Preparing payment services...", "Entering game...", "Entering dungeon..."], texts);
        Assert.False(GoogleSdkRuntime.CanUseOnlineFeatures);
        Assert.False(GloamkeepLoginGateway.Instance!.IsVisible);
        Assert.True(GoogleSdkRuntime.IsBootstrapCompleted);
        Assert.False(GameStart.Instance!.StartupRunning);

        // The loading screen fades out and switches itself off once the game scene is in.
        Assert.True(run.Host.StepUntil(() => !LoadingManager.Instance!.GameObject.ActiveSelf, 200));
        Assert.Equal(0f, LoadingManager.Instance!._CanvasGroup!.Alpha);
    }

    [Fact]
    public void Launching_in_another_scene_lands_in_init_before_anything_of_that_scene_wakes()
    {
        using var run = new Run("3.Scene-Dev");
        Assert.Equal("1.Scene-Init", SceneManager.ActiveScene!.Name);
        Assert.Equal(["3.Scene-Dev", "1.Scene-Init"], run.Entered);
        Assert.Null(SceneManager.GetSceneByName("3.Scene-Dev"));
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 2000));
    }

    [Fact]
    public void With_the_bootstrap_already_complete_preparing_login_is_never_shown()
    {
        using var run = new Run();
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 2000));
        run.Statuses.Clear();

        // A second game-scene marker runs the whole flow again; this time the check finds the bootstrap done.
        GameStart.Instance!.BeginStartup();
        Assert.True(run.Host.StepUntil(() => !GameStart.Instance.StartupRunning, 20));
        Assert.Equal(["Initializing online services...", "Entering dungeon..."], run.Statuses.Select(s => s.Status));
    }

    [Fact]
    public void A_bootstrap_that_completes_inside_begin_shows_entering_in_the_same_frame_as_preparing()
    {
        using var run = new Run();
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 2000));

        // Completed, but not registered with the facade: the driver's check says no, BeginBootstrap calls back at once.
        var flow = GoogleSdkBootstrapFlow.Instance!;
        GoogleSdkRuntime.Unregister(flow);
        run.Statuses.Clear();
        GameStart.Instance!.BeginStartup();
        run.Host.Step();

        Assert.Equal(["Initializing online services...", "Preparing login...", "Entering dungeon..."], run.Statuses.Select(s => s.Status));
        Assert.Equal(run.Statuses[1].Frame, run.Statuses[2].Frame);
        Assert.Equal(run.Statuses[0].Frame + 1, run.Statuses[1].Frame);
    }

    [Fact]
    public void Begin_startup_while_a_flow_runs_is_ignored_and_a_second_driver_destroys_itself()
    {
        using var run = new Run();
        run.Host.StepUntil(() => GameStart.Instance is not null, 100);
        var driver = GameStart.Instance!;
        var second = new GameObject("another").AddComponent<GameStart>();
        run.Host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(driver, GameStart.Instance);
        Assert.Same(driver, GameStart.EnsureInstance());
    }
}
