/*
 * Tests scene loading through the static SceneManager, driven by a host that runs frames without a
 * window. A test registers scene builders by name, starts the host on one of them, asks for a
 * load, then calls Step and checks which scene is active. Registration comes before the load that
 * names the scene, and a requested switch shows only after a frame has run.
 */
using Kestrun;

namespace Kestrun.Tests.Scenes;

public class SceneTests
{
    [Fact]
    public void A_startup_hook_can_replace_the_launch_scene_before_anything_in_it_wakes()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Configure(core =>
        {
            // This recorder writes to the same journal, so an Awake in the launch scene would add
            // an entry and break the exact list asserted below.
            SceneManager.Register("Launch", _ => new GameObject("launch").AddComponent<Recorder>().Journal = journal);
            SceneManager.Register("First", _ =>
            {
                // Label and Journal are set after AddComponent, yet the expected entries carry the
                // label: waking has to wait until the builder has returned.
                var r = new GameObject("first").AddComponent<Recorder>();
                r.Journal = journal;
                r.Label = "first";
            });
            core.AddStartupHook(() =>
            {
                journal.Add("hook sees " + SceneManager.ActiveScene!.Name);
                SceneManager.LoadScene("First");
            });
        });
        host.Start("Launch");

        Assert.Equal(["hook sees Launch", "first.Awake", "first.OnEnable"], journal);
        Assert.Equal("First", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_switches_at_the_end_of_that_frame()
    {
        using var host = TestScenes.Start(null, ("Next", _ => new GameObject("next")));
        var asker = new GameObject("asker").AddComponent<LoadOnUpdate>();
        asker.Scene = "Next";
        host.Step();
        Assert.Equal("Next", SceneManager.ActiveScene!.Name);
        Assert.False(asker.IsAlive);
    }

    [Fact]
    public void Background_load_reports_progress_holds_at_point_nine_and_activates_when_allowed()
    {
        using var host = new HeadlessHost();
        host.Configure(_ =>
        {
            SceneManager.Register("Start", _ => { });
            SceneManager.Register("Heavy", _ => new GameObject("heavy"), Preload);
        });
        host.Start("Start");
        var op = SceneManager.LoadSceneAsync("Heavy")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(MathF.Round(op.Progress, 4));
        }

        // Progress is the preload's value times 0.9, so 0.25 gives 0.225. The fourth step finds
        // the iterator finished and gives 0.9, where the load stays while activation is held.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], seen);
        Assert.False(op.IsDone);
        Assert.Equal("Start", SceneManager.ActiveScene!.Name);

        // Setting the flag switches nothing by itself; the next Step activates the scene and takes
        // progress from 0.9 to 1.
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Heavy", SceneManager.ActiveScene!.Name);

        static IEnumerable<float> Preload()
        {
            yield return 0.25f;
            yield return 0.5f;
            yield return 0.75f;
        }
    }

    [Fact]
    public void Loading_an_unregistered_scene_logs_and_changes_nothing()
    {
        using var host = TestScenes.Start();
        using var log = new LogCapture();
        SceneManager.LoadScene("Nope");
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        host.Step();
        Assert.Equal("Test", SceneManager.ActiveScene!.Name);
        // Two lines are expected, one from LoadScene and one from LoadSceneAsync, which also
        // returns null instead of an operation.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("'Nope' is not registered", StringComparison.Ordinal)));
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public string Scene { get; set; } = "";

        protected override void Update() => SceneManager.LoadScene(Scene);
    }
}
