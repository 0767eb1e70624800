/*
 * Measures what bursts of routines and tweens allocate with and without a reserve, and checks what
 * a work probe hears. Runner starts the routines and counts the finished ones, while
 * RecordingProbe keeps what the host reports. Both tests get their Runner from the scene callback,
 * so it can be used only after the host has started the scene. The probe must be set before the
 * launch to hear the routine's first step.
 */
using System.Collections;
using Kestrun;

namespace Kestrun.Tests.Routines;

/// <summary>Routines, tweens and the frame probe: what a game makes ahead is what play then uses.</summary>
public class ReservedRoutineTests
{
    private sealed class Runner : Behaviour
    {
        public int Finished { get; private set; }

        public void Launch(int count)
        {
            for (var i = 0; i < count; i++)
            {
                RunRoutine(Wait(this));
            }
        }

        /// <summary>
        /// Runs to the first yield inside Launch, to the second in the next frame, and counts
        /// itself as finished in the frame after that.
        /// </summary>
        private static IEnumerator Wait(Runner runner)
        {
            yield return null;
            yield return null;
            runner.Finished++;
        }
    }

    /// <summary>
    /// Depth rises in Before and falls in After, so it is back at zero between frames if the calls
    /// are paired. Entries are written in After, which lists nested work ahead of the work around
    /// it.
    /// </summary>
    private sealed class RecordingProbe : IFrameWorkProbe
    {
        public int Depth { get; private set; }

        public int MaxDepth { get; private set; }

        public List<(FrameWork Work, object? Who)> Seen { get; } = [];

        public void Before()
        {
            Depth++;
            MaxDepth = Math.Max(MaxDepth, Depth);
        }

        public void After(FrameWork work, object? who)
        {
            Depth--;
            Seen.Add((work, who));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_and_tweens_made_ahead_run_a_burst_without_making_their_own(bool reserved)
    {
        using var host = new HeadlessHost();
        Runner runner = null!;
        host.Configure(_ => SceneManager.Register("S", _ => runner = new GameObject("R").AddComponent<Runner>()));
        host.Start("S");
        host.Step();
        // Fetched ahead of the measurements, so that the cost of this read is in neither of them.
        var tweenSystem = TweenSystem.Current!;
        if (reserved)
        {
            host.Core.ReserveRoutines(40);
            tweenSystem.Reserve(40);
        }

        var target = new GameObject("T").Transform;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            target.TweenLocalMoveX(i, 0.1f);
        }

        var tweens = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        runner.Launch(40);
        var first = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < 4; i++)
        {
            host.Step();
        }

        // All 40 must have ended before the second launch, or there would not be enough spares for
        // it.
        Assert.Equal(40, runner.Finished);

        // Once a burst has run, its routines are spares: the same burst again costs only its iterators.
        before = GC.GetAllocatedBytesForCurrentThread();
        runner.Launch(40);
        var again = GC.GetAllocatedBytesForCurrentThread() - before;
        if (reserved)
        {
            Assert.Equal(0, tweens);
            // Each launch still allocates 40 iterators, so the reserved burst is compared with a
            // repeat on spares and not with zero.
            Assert.Equal(again, first);
        }
        else
        {
            Assert.True(tweens > 0, "tweens made on demand allocated nothing: the reserve shows nothing");
            Assert.True(first > again, "routines made on demand cost nothing more than spares: the reserve shows nothing");
        }
    }

    [Fact]
    public void The_probe_hears_every_update_and_routine_step_in_balanced_pairs_and_nothing_once_removed()
    {
        using var host = new HeadlessHost();
        Runner runner = null!;
        host.Configure(_ => SceneManager.Register("S", _ => runner = new GameObject("R").AddComponent<Runner>()));
        host.Start("S");
        // The value is dropped because the read itself is what counts: this test starts no tween,
        // yet expects the probe to hear a TweenSystem.
        _ = TweenSystem.Current;
        host.Step();
        var probe = new RecordingProbe();
        host.Core.WorkProbe = probe;
        runner.Launch(1);
        host.Step();
        host.Step();

        Assert.Equal(0, probe.Depth);
        Assert.Contains(probe.Seen, s => s.Work == FrameWork.Routine && s.Who is IEnumerator);
        Assert.Contains(probe.Seen, s => s.Work == FrameWork.System && s.Who is TweenSystem);
        // Reported although the test asks for no scene change in these frames.
        Assert.Contains(probe.Seen, s => s.Work == FrameWork.SceneSwitch);
        var count = probe.Seen.Count;
        host.Core.WorkProbe = null;
        host.Step();
        Assert.Equal(count, probe.Seen.Count);
    }
}
