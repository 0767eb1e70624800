using System.Collections.Concurrent;
using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The billing service's own thread. Every listener of the game is called from here, never from the
/// main thread, as the real library calls them from its own threads.
/// </summary>
internal sealed class BillingWorker : IDisposable
{
    private readonly BlockingCollection<(Action Action, RealWork? Pending)> work = [];
    private readonly Thread thread;

    public BillingWorker()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Desktop billing service" };
        thread.Start();
    }

    public int ThreadId => thread.ManagedThreadId;

    public void Post(Action action)
    {
        if (work.IsAddingCompleted)
        {
            return;
        }

        // The phone's service answers in real time: a headless host pacing its frames waits for the answer
        // (the listener queues it for the game's next frame before the work ends).
        var pending = EngineCore.Current?.RealWork;
        pending?.Begin();
        try
        {
            work.Add((action, pending));
        }
        catch (InvalidOperationException)
        {
            // The service stopped in the meantime: the work is dropped, as a stopped service drops it.
            pending?.End();
        }
    }

    /// <summary>Runs <paramref name="action"/> on this thread after <paramref name="delay"/> of real time.</summary>
    public void PostLater(TimeSpan delay, Action action)
        => _ = Task.Delay(delay).ContinueWith(_ => Post(action), TaskScheduler.Default);

    public void Dispose() => work.CompleteAdding();

    private void Run()
    {
        foreach (var (action, pending) in work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
#pragma warning disable CA1031 // A listener that throws must not end the service's thread.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Error($"Desktop billing service: a listener failed: {e.Message}");
            }
            finally
            {
                pending?.End();
            }
        }
    }
}
