/*
 * Checks when the engine calls a Behaviour's hooks and in what order, from waking to destruction.
 * Most tests attach a journal to a Recorder, which adds one entry per hook, prefixed with its
 * label, and compare the entries after stepping frames. Where the object is created matters: one
 * built in the scene callback wakes after the whole scene is built, while one created later on an
 * active object wakes inside AddComponent. Such a late Recorder gets its journal after waking, so
 * its Awake and OnEnable entries are missing.
 */
using Kestrun;

namespace Kestrun.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void A_behaviour_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;

        // Awake ran inside AddComponent, before the journal was attached: check the stage instead.
        Assert.Equal(LifeStage.Awake, r.Stage);
        host.Step();
        host.Step();
        // Start comes once, ahead of the first Update; the second frame adds only the two update
        // entries.
        Assert.Equal(["r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void Full_life_in_documented_order_including_pause_quit_and_destroy()
    {
        var journal = new List<string>();
        var host = TestScenes.Start(_ =>
        {
            var go = new GameObject("built");
            var r = go.AddComponent<Recorder>();
            // Waking waits for the scene to be finished, so the journal is attached in time to
            // catch Awake and OnEnable.
            r.Journal = journal;
        });
        host.Step();
        host.SetPaused(true);
        host.SetPaused(false);
        host.Quit();

        // The second "Pause:True" comes from Quit, which pauses a running game before the quit
        // hook. The disable and destroy calls follow last.
        Assert.Equal(
            [
                "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate",
                "r.Pause:True", "r.Pause:False", "r.Pause:True", "r.Quit", "r.OnDisable", "r.OnDestroy",
            ],
            journal);
    }

    [Fact]
    public void Every_way_out_pauses_first_then_runs_the_quit_work_then_the_quit_hooks()
    {
        // The game's own quit, a stop asked from another thread (a signal), and the host ending the run.
        // The stop thread is joined before stepping: headless frames are so quick that a thread started late
        // on a busy machine could miss the whole step budget.
        foreach (var way in new Action<HeadlessHost>[] { _ => Application.Quit(), AskFromAnotherThread, h => h.Quit() })
        {
            var journal = new List<string>();
            var host = TestScenes.Start(_ => new GameObject("built").AddComponent<Recorder>().Journal = journal);
            host.Quitting += () => journal.Add("quit work");
            host.Step();
            // Drops the entries of the first frame, so what is compared below belongs to the way
            // out.
            journal.Clear();
            way(host);
            // A quit asked for by the game or by another thread may need further frames to take
            // effect, so the host is stepped until it stops, at most 1000 frames.
            Assert.True(host.StepUntil(() => !host.IsRunning, 1000));
            // The filter leaves out the other hooks, since only the order of these three entries
            // matters here.
            Assert.Equal(["r.Pause:True", "quit work", "r.Quit"], journal.Where(j => j is "r.Pause:True" or "quit work" or "r.Quit"));
        }
    }

    private static void AskFromAnotherThread(HeadlessHost host)
    {
        var thread = new Thread(host.RequestStop);
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void A_run_already_paused_is_not_paused_twice_on_the_way_out()
    {
        var journal = new List<string>();
        var host = TestScenes.Start(_ => new GameObject("built").AddComponent<Recorder>().Journal = journal);
        host.Step();
        host.SetPaused(true);
        host.Quit();
        // The one entry comes from SetPaused; Quit finds the run paused and adds none.
        Assert.Equal(1, journal.Count(j => j == "r.Pause:True"));
    }

    [Fact]
    public void Objects_built_by_a_scene_wake_after_the_whole_scene_is_built()
    {
        var journal = new List<string>();
        using var host = TestScenes.Start(_ =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.Journal = journal;
            a.Label = "a";
            journal.Add("built a");
            var b = new GameObject("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "b";
            journal.Add("built b");
        });

        // No Awake comes before "built b". After that each object gets Awake and OnEnable
        // together, in the order of creation.
        Assert.Equal(["built a", "built b", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        var victim = new GameObject("victim").AddComponent<Recorder>();
        victim.Journal = journal;
        victim.Label = "v";
        // Created after the victim, so the victim's Update has already run when it is destroyed.
        // That is why "v.Update" is in the journal while "v.LateUpdate" is not.
        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = victim.GameObject;
        host.Step();

        Assert.False(victim.GameObject.IsAlive);
        Assert.Contains("v.OnDestroy", journal);

        // Destroyed during the update loop: no further frame calls, then the destroy calls at the end of the frame.
        Assert.Equal(["v.Start", "v.Update", "v.OnDisable", "v.OnDestroy"], journal);
        // A further frame adds nothing to the four entries, although the killer calls Destroy on
        // the dead target again.
        host.Step();
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Inactive_objects_do_not_wake_until_activated_and_deactivation_disables()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is active itself, but its inactive parent keeps it from waking.
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();
        // OnDisable runs inside SetActive: no frame is stepped between this call and the check.
        parent.SetActive(false);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable"], journal);
    }

    [Fact]
    public void A_never_woken_behaviour_gets_no_destroy_call()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        var go = new GameObject("off");
        go.SetActive(false);
        go.AddComponent<Recorder>().Journal = journal;
        // The behaviour never woke, so neither OnDisable nor OnDestroy is called, yet the object
        // itself still dies at the end of the frame.
        EngineObject.Destroy(go);
        host.Step();
        Assert.Empty(journal);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Instance_ids_are_unique_and_a_persistent_object_survives_a_single_load()
    {
        using var host = TestScenes.Start(null, ("Other", _ => new GameObject("other")));
        var kept = new GameObject("kept");
        var dropped = new GameObject("dropped");
        EngineObject.DontDestroyOnLoad(kept);
        Assert.NotEqual(kept.InstanceId, dropped.InstanceId);

        // The load takes effect within the call: the checks below follow without a step, and only
        // the object marked to persist is left of the two.
        SceneManager.LoadScene("Other");
        Assert.True(kept.IsAlive);
        Assert.True(kept.IsPersistent);
        Assert.False(dropped.IsAlive);
        Assert.Equal("Other", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void An_update_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        // The throwing object is created ahead of the good one, whose Update must still run in the
        // same frame.
        new GameObject("bad").AddComponent<Throws>();
        new GameObject("good").AddComponent<Recorder>().Journal = journal;
        using var silence = new LogCapture();
        host.Step();
        // One failing Update in one frame gives exactly one counted error.
        Assert.Equal(1, host.Core.ErrorCount);
        Assert.Contains("r.Update", journal);
        Assert.Contains(silence.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_behaviour_that_switches_other_objects_while_it_wakes_does_not_break_the_activation()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        var other = new GameObject("other");
        var otherRecorder = other.AddComponent<Recorder>();
        otherRecorder.Journal = journal;
        otherRecorder.Label = "other";
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var switcher = new GameObject("switcher", parent.Transform).AddComponent<HidesOnAwake>();
        // The target can still be set after AddComponent, because the inactive parent has kept
        // Awake from running.
        switcher.Target = other;
        var sibling = new GameObject("sibling", parent.Transform).AddComponent<Recorder>();
        sibling.Journal = journal;
        sibling.Label = "sibling";

        // Activation goes through the children while the switcher's Awake turns off an object
        // elsewhere. The sibling that comes after it must still wake.
        parent.SetActive(true);
        Assert.Equal(0, host.Core.ErrorCount);
        Assert.False(other.ActiveSelf);
        // The filter drops entries of the other object's own waking, leaving its OnDisable ahead
        // of the sibling's two calls.
        Assert.Equal(["other.OnDisable", "sibling.Awake", "sibling.OnEnable"], journal.Where(j => !j.StartsWith("other.A", StringComparison.Ordinal) && j != "other.OnEnable"));
    }

    private sealed class HidesOnAwake : Behaviour
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// Does nothing when no target has been set.
        /// </summary>
        protected override void Awake() => Target?.SetActive(false);
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// Runs each frame, so Destroy also receives a target that is already destroyed and has to
        /// accept it.
        /// </summary>
        protected override void Update() => Destroy(Target);
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
