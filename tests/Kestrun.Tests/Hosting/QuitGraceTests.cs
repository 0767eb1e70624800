/*
 * Checks what the host does between a quit request and the destruction of its objects.
 * FinishingBeforeQuit is asked repeatedly, and a true answer buys another frame until the grace
 * runs out. Quit runs that whole sequence before it returns, so tests set up the callback first
 * and inspect journals, counters and times afterwards.
 */
namespace Kestrun.Tests.Hosting;

/// <summary>The quit's short grace: frames keep running after the quit hooks while something they started finishes, never past the limit.</summary>
public class QuitGraceTests
{
    [Fact]
    public void Frames_run_after_the_quit_hooks_until_the_work_is_done_then_objects_are_destroyed()
    {
        using var host = TestScenes.Start();
        var journal = new List<string>();
        var recorder = new GameObject("r").AddComponent<Recorder>();
        recorder.Journal = journal;
        host.Step();
        // Drops the start-up entries, so the journal begins with the quit.
        journal.Clear();
        var framesLeft = 3;
        // Answers true for 3, 2 and 1, then false at 0, which gives exactly three updates.
        host.FinishingBeforeQuit = () => framesLeft-- > 0;

        host.Quit();

        Assert.Equal(["r.Pause:True", "r.Quit"], journal.Take(2)); // the way out pauses first (the game saves there)
        Assert.Equal(3, journal.Count(j => j == "r.Update"));
        Assert.Equal("r.OnDestroy", journal[^1]);
        Assert.Single(journal, j => j == "r.Quit");
    }

    [Fact]
    public void Work_that_never_finishes_is_left_once_the_grace_is_over()
    {
        using var host = TestScenes.Start();
        // The clock gains 100 ms per read, so the 2 s grace is used up after about 20 reads
        // without real waiting. The range below leaves room for reads that are not followed by a
        // frame.
        var clock = new SteppingClock(TimeSpan.FromMilliseconds(100));
        host.WallClock = clock;
        host.QuitGrace = TimeSpan.FromSeconds(2);
        var frames = 0;
        host.FinishingBeforeQuit = () =>
        {
            frames++;
            return true;
        };

        host.Quit();

        Assert.False(host.IsRunning);
        Assert.InRange(frames - 1, 18, 20); // the last ask finds the grace over
    }

    [Fact]
    public void The_grace_frames_serve_routines_and_real_time_but_no_game_time_and_nothing_that_plays()
    {
        using var host = TestScenes.Start();
        var runner = new GameObject("runner").AddComponent<Recorder>();
        var marks = new List<string>();
        runner.StartRoutine(Mark(marks, "next frame", null));
        runner.StartRoutine(Mark(marks, "real second", Wait.RealSeconds(1f)));
        runner.StartRoutine(Mark(marks, "game second", Wait.Seconds(1f)));
        // Takes the routines past their first yield, so their real waits are pending when the quit
        // begins.
        host.Step();
        marks.Clear();
        var playerActs = 0;
        host.FrameEnded += () => playerActs++;
        var before = host.Core.FrameTime;
        var framesLeft = 120;
        host.FinishingBeforeQuit = () => framesLeft-- > 0;

        host.Quit();

        var after = host.Core.FrameTime;
        Assert.Equal(120, after.FrameCount - before.FrameCount);
        // The game-second routine never resumes because game time stands still, while 120 frames
        // are enough for the real second to pass.
        Assert.Equal(["next frame", "real second"], marks);
        Assert.Equal(before.GameTime, after.GameTime);
        Assert.True(after.RealTime - before.RealTime > 1.9, "real time moves on in the grace");
        // FrameEnded is not raised during the grace, so whatever plays the game through it does
        // not act.
        Assert.Equal(0, playerActs);
    }

    /// <summary>
    /// The leading null yield puts off the wait under test by one frame.
    /// </summary>
    private static System.Collections.IEnumerator Mark(List<string> marks, string label, object? wait)
    {
        yield return null;
        yield return wait;
        marks.Add(label);
    }

    /// <summary>Wall-clock time that moves on by a fixed step each time it is read.</summary>
    private sealed class SteppingClock(TimeSpan step) : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// Timestamps are counted in TimeSpan ticks, so one read moves elapsed time by exactly the
        /// given step.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks += step.Ticks;
    }
}
