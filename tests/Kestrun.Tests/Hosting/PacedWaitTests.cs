using System.Diagnostics;

namespace Kestrun.Tests.Hosting;

/// <summary>A headless host that paces its frames to real time while the run waits for real work, and only then.</summary>
public class PacedWaitTests
{
    [Fact]
    public void Paced_frames_wait_a_frame_s_real_time_while_work_is_pending_and_run_at_once_when_it_ends()
    {
        using var run = new EmptySceneHost(1.0 / 60.0);
        run.Host.PaceWhileAwaiting = true;
        var work = new TaskCompletionSource();
        run.Core.RealWork.Track(work.Task);

        // Twelve frames while the work is pending take at least twelve frames of real time: a slower machine only
        // makes them longer.
        var waited = Stopwatch.StartNew();
        run.Host.Step(12);
        Assert.True(waited.Elapsed >= TimeSpan.FromSeconds(11.5 / 60.0), $"12 paced frames in {waited.Elapsed.TotalMilliseconds:0.0} ms");

        // Once it ends nothing holds a frame back: 600 frames paced would take 10 s.
        work.SetResult();
        Assert.True(run.Host.StepUntil(() => run.Core.RealWork.Pending == 0, maxFrames: 10));
        var free = Stopwatch.StartNew();
        run.Host.Step(600);
        Assert.True(free.Elapsed < TimeSpan.FromSeconds(5), $"600 frames with nothing pending in {free.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void Unpaced_frames_never_wait_for_pending_work()
    {
        using var run = new EmptySceneHost(1.0 / 60.0);
        var work = new TaskCompletionSource();
        run.Core.RealWork.Track(work.Task);

        // What tests step with: 600 frames paced would take 10 s of real time.
        var free = Stopwatch.StartNew();
        run.Host.Step(600);
        Assert.True(free.Elapsed < TimeSpan.FromSeconds(5), $"600 unpaced frames in {free.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(1, run.Core.RealWork.Pending);
        work.SetResult();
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
