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
        journal.Clear();
        var framesLeft = 3;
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
        var clock = new SteppingClock(TimeSpan.FromMilliseconds(100));
        host.WallClock = clock;
        host.QuitGrace = TimeSpan.FromSeconds(2);
        var frames = 0;
        host.FrameEnded += () => frames++;
        host.FinishingBeforeQuit = () => true;

        host.Quit();

        Assert.False(host.IsRunning);
        Assert.InRange(frames, 18, 20);
    }

    /// <summary>Wall-clock time that moves on by a fixed step each time it is read.</summary>
    private sealed class SteppingClock(TimeSpan step) : TimeProvider
    {
        private long ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks += step.Ticks;
    }
}
