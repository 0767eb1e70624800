namespace Kestrun;

/// <summary>
/// Hands work from background threads (web requests, platform callbacks) to the main thread; the queue
/// is drained at the start of every frame, in the order the work was posted.
/// </summary>
public static class MainThread
{
    /// <summary>Queues an action for the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        var core = EngineCore.Current;
        if (core is null)
        {
            Log.Warning("Main-thread work dropped: no engine is running.");
            return;
        }

        core.PostToMainThread(action);
    }
}
