/*
 * Checks that a scene built in parts over several frames ends up the same as one built in a single
 * frame. StartHost registers a plain "Start" scene and a "Game" scene whose builder is the Steps
 * iterator, and both write into lists the test owns: a journal of messages, the frame of each
 * part, and what a part could find. Run plays one whole load, either activating at once or holding
 * it for some frames. The other tests hold the load themselves and look at the staged objects
 * through the operation, since a lookup by name from the running scene does not see them.
 */
using System.Collections;
using Kestrun;

namespace Kestrun.Tests;

public sealed class StagedSceneBuildTests
{
    [Fact]
    public void A_build_spread_over_frames_wakes_the_same_objects_in_the_same_order_as_one_at_once()
    {
        var atOnce = Run(holdFrames: 0, out var atOnceParts, out var atOnceSightings);
        var spread = Run(holdFrames: 6, out var spreadParts, out var spreadSightings);

        Assert.Equal(atOnce, spread);
        // The inactive child never wakes; the old scene's object goes before anything new wakes.
        Assert.DoesNotContain("hidden.Awake", spread);
        Assert.Equal("old.OnDestroy", spread[0]);
        // Index 0 is the old object's OnDestroy. Four waking objects with two messages each fill
        // indexes 1 to 8, so the first Start is at 9 and the slice below holds exactly those
        // eight.
        var firstStart = spread.FindIndex(e => e.EndsWith(".Start", StringComparison.Ordinal));
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "d.Awake", "d.OnEnable"], spread[1..firstStart]);

        // At once, every part is built on the activation frame; spread, one part per frame before it. Either way
        // the second part found the first one's objects and not the replaced scene's.
        Assert.Equal([1, 1, 1], atOnceParts);
        Assert.Equal([1, 2, 3], spreadParts);
        Assert.Equal(["a: True, old: False"], atOnceSightings);
        Assert.Equal(atOnceSightings, spreadSightings);
    }

    [Fact]
    public void Between_its_frames_a_staged_scene_is_out_of_the_world()
    {
        var journal = new List<string>();
        // This test has no use for the frame numbers and sightings, so it passes lists it never
        // reads.
        using var host = StartHost(journal, parts: [], sightings: []);
        var op = SceneManager.LoadSceneAsync("Game")!;
        op.AllowSceneActivation = false;
        host.Step();
        host.Step();

        var a = FindInStaged(op, "a");
        // The object's own flag is already on; it is inactive in the hierarchy only because its
        // scene is staged. Code that tests ActiveSelf alone would take it for live.
        Assert.True(a.ActiveSelf);
        Assert.False(a.ActiveInHierarchy);
        Assert.Null(GameObject.Find("a"));
        Assert.Equal("Start", SceneManager.ActiveScene!.Name);
        Assert.DoesNotContain(journal, e => e.StartsWith("a.", StringComparison.Ordinal));

        // Objects made between the parts (by the running scene) wake at once and stay in the running scene.
        var between = new GameObject("between");
        Assert.Equal("Start", between.Scene!.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(a, GameObject.Find("a"));
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.False(between.IsAlive);
    }

    [Fact]
    public void Quitting_before_the_activation_destroys_the_staged_objects_without_waking_them()
    {
        var journal = new List<string>();
        GameObject a;
        // The block ends before the asserts so that disposing the host, which stands for quitting,
        // has already happened when they run.
        using (var host = StartHost(journal, parts: [], sightings: []))
        {
            var op = SceneManager.LoadSceneAsync("Game")!;
            op.AllowSceneActivation = false;
            host.Step(3);
            a = FindInStaged(op, "a");
        }

        Assert.False(a.IsAlive);
        // The old object woke in the running scene and so gets its OnDestroy. The staged recorders
        // share this journal, so a message from one of them would show up here.
        Assert.Equal(["old.OnDestroy"], journal);
    }

    private static List<string> Run(int holdFrames, out List<int> parts, out List<string> sightings)
    {
        var journal = new List<string>();
        parts = [];
        sightings = [];
        using var host = StartHost(journal, parts, sightings);
        var op = SceneManager.LoadSceneAsync("Game")!;
        op.AllowSceneActivation = holdFrames == 0;
        if (holdFrames > 0)
        {
            // One step for the first part plus the held frames: with 6 that is 7 steps, more than
            // the three parts need, so the build is complete and only the activation is waiting.
            host.Step(1 + holdFrames);
            Assert.False(op.IsDone);
            op.AllowSceneActivation = true;
        }

        host.Step();
        Assert.True(op.IsDone);
        // Later frames let Start messages reach the journal; the caller searches for the first of
        // them.
        for (var i = 0; i < 3; i++)
        {
            host.Step();
        }

        // Frames counted from the first part built, so the two runs compare.
        var first = parts[0];
        // Parts seen at frames 4, 5 and 6 become 1, 2 and 3, and three parts on one frame become
        // 1, 1, 1. ConvertAll returns a new list, so this must come after the load has filled the
        // one given to StartHost.
        parts = parts.ConvertAll(p => p - first + 1);
        return journal;
    }

    private static HeadlessHost StartHost(List<string> journal, List<int> parts, List<string> sightings)
    {
        var host = new HeadlessHost();
        // Both lambdas capture this one variable: the counter object raises it in Update and Steps
        // reads it through the delegate. It outlives this method because the lambdas hold it.
        var frames = 0;
        host.Configure(_ =>
        {
            SceneManager.Register("Start", _ =>
            {
                new GameObject("old").AddComponent<Marker>().Journal = journal;
                new GameObject("counter").AddComponent<FrameCounter>().Count = () => frames++;
            });
            SceneManager.RegisterInSteps("Game", _ => Steps(journal, parts, sightings, () => frames));
        });
        host.Start("Start");
        return host;
    }

    /// <summary>
    /// The body runs only as the load enumerates it, and each yield ends a part. The three parts
    /// build a, b and c, then hidden, then d.
    /// </summary>
    private static IEnumerable Steps(List<string> journal, List<int> parts, List<string> sightings, Func<int> frame)
    {
        parts.Add(frame());
        Add("a", null);
        var b = Add("b", null);
        Add("c", b.Transform);
        yield return null;
        parts.Add(frame());

        // A later part finds what the earlier ones built, and not the scene the load replaces, as at once.
        sightings.Add($"a: {GameObject.Find("a") is not null}, old: {GameObject.Find("old") is not null}");
        var hidden = Add("hidden", b.Transform);
        // Switched off in the same part that makes it, before activation, so its recorder has no
        // chance to wake.
        hidden.SetActive(false);
        yield return null;
        parts.Add(frame());
        Add("d", null);

        GameObject Add(string name, Transform? parent)
        {
            var go = new GameObject(name);
            if (parent is not null)
            {
                go.Transform.SetParent(parent);
            }

            var r = go.AddComponent<Recorder>();
            r.Label = name;
            r.Journal = journal;
            return go;
        }
    }

    private static GameObject FindInStaged(SceneLoadOperation op, string name)
    {
        Assert.NotNull(op.Staged);
        // Looks at root objects only, so "c" and "hidden", which are children of b, cannot be
        // found this way. Single throws if the name is absent or used twice.
        return op.Staged!.Scene.Roots.Single(r => r.Name == name);
    }

    private sealed class Marker : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnDestroy() => Journal.Add(GameObject.Name + ".OnDestroy");
    }

    private sealed class FrameCounter : Behaviour
    {
        public Func<int> Count { get; set; } = () => 0;

        protected override void Update() => Count();
    }
}
