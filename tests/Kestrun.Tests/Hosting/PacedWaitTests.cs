namespace Kestrun.Tests.Hosting;

/// <summary>A headless host that paces its frames to real time while the run waits for real work, and only then.</summary>
public class PacedWaitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paced_frames_count_the_game_time_of_a_wait_for_real_work_instead_of_racing_ahead(bool paced)
    {
        using var run = new EmptySceneHost(1.0 / 60.0);
        run.Host.PaceWhileAwaiting = paced;
        run.Core.RealWork.Track(Task.Delay(TimeSpan.FromMilliseconds(300)));

        Assert.Equal(1, run.Core.RealWork.Pending);
        Assert.True(run.Host.StepUntil(() => run.Core.RealWork.Pending == 0, maxFrames: 1_000_000));

        // 0.3 s of real waiting is about 18 frames of 1/60 s. Unpaced (what tests step with) a headless frame
        // takes microseconds, and thousands pass in the same wait.
        if (paced)
        {
            Assert.InRange(run.Host.Frames, 1, 600);
        }
        else
        {
            Assert.True(run.Host.Frames > 600, $"{run.Host.Frames} frames");
        }
    }

    [Fact]
    public void Work_ends_once_however_its_task_ends_and_a_wait_with_nothing_pending_returns_at_once()
    {
        var work = new RealWork();
        var failing = new TaskCompletionSource();
        var cancelled = new TaskCompletionSource();
        work.Track(failing.Task);
        work.Track(cancelled.Task);
        work.Begin();
        Assert.Equal(3, work.Pending);

        failing.SetException(new InvalidOperationException("lost"));
        cancelled.SetCanceled();
        work.End();

        Assert.Equal(0, work.Pending);
        Assert.False(work.WaitForEnd(TimeSpan.FromMinutes(10)));

        // An unmatched end never leaves the count below nothing, which would pace frames while nothing is pending.
        work.End();
        work.Begin();
        Assert.Equal(1, work.Pending);
    }
}
