/*
 * Holds one posted job open with an event, so that the host's count of pending real work can be
 * read both before and after the job ends.
 */
using Gloamkeep.PlatformSim.Billing;
using Kestrun;

namespace Gloamkeep.PlatformSim.Tests.Billing;

public sealed class BillingWorkerTests
{
    [Fact]
    public void A_billing_answer_is_real_work_pending_until_its_listener_has_run()
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("Empty", _ => { }));
        host.Start("Empty");
        using var worker = new BillingWorker();
        using var release = new ManualResetEventSlim();
        var ran = 0;

        worker.Post(() =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            Interlocked.Increment(ref ran);
        });

        // A host pacing its frames to real time holds them back until the listener has queued its answer.
        Assert.Equal(1, host.Core.RealWork.Pending);
        release.Set();
        // Polled, because the job finishes on another thread; once the count reaches 0 the
        // increment must already have happened.
        Assert.True(SpinWait.SpinUntil(() => host.Core.RealWork.Pending == 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, Volatile.Read(ref ran));
    }
}
