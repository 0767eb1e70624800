namespace Kestrun;

/// <summary>
/// The work of an engine run that goes on in real time away from its frames: a web request in flight, a task
/// the game waits for. A headless clock runs frames far faster than such work finishes, so a host can hold
/// each frame back while some is pending (<see cref="HeadlessHost.PaceWhileAwaiting"/>): the frames that pass
/// meanwhile then count game time, as in a window, instead of how fast the machine spins. Safe from any thread.
/// </summary>
public sealed class RealWork
{
    private readonly object gate = new();
    private int pending;

    /// <summary>Pieces of work begun and not yet ended.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return pending;
            }
        }
    }

    /// <summary>Work begins; each call is matched by one <see cref="End"/>, made once its outcome is on its way to the main thread.</summary>
    public void Begin()
    {
        lock (gate)
        {
            pending++;
        }
    }

    /// <summary>Work begun with <see cref="Begin"/> ended; a host holding a frame back for it runs the frame now.</summary>
    public void End()
    {
        lock (gate)
        {
            pending = Math.Max(0, pending - 1);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Counts <paramref name="task"/> as pending work until it ends, however it ends.</summary>
    public void Track(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Begin();
        _ = task.ContinueWith(static (_, state) => ((RealWork)state!).End(), this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Blocks the calling thread (a host's frame loop, between frames) until a piece of work ends or
    /// <paramref name="timeout"/> passes; returns at once when nothing is pending. True when work ended.
    /// </summary>
    public bool WaitForEnd(TimeSpan timeout)
    {
        lock (gate)
        {
            return pending > 0 && timeout > TimeSpan.Zero && Monitor.Wait(gate, timeout);
        }
    }
}
