using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Runs the billing library's answers on the main thread: listeners, called on the library's threads,
/// only enqueue an action here, and the queue is drained once per frame. The queue's lock is the only
/// lock of the online layer; it is never held while an action runs.
/// </summary>
public sealed class BillingCallbackDispatcher : Behaviour
{
    public const string ObjectName = "GooglePlayBillingDispatcher";

    private static BillingCallbackDispatcher? instance;

    private readonly Queue<Action> pendingActions = new();

    static BillingCallbackDispatcher()
    {
        RunStatics.OnReset(static () => instance = null);
    }

    /// <summary>The live dispatcher, made on a new persistent object when there is none.</summary>
    public static BillingCallbackDispatcher EnsureInstance()
    {
        if (instance is { IsAlive: true } live)
        {
            return live;
        }

        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        instance = go.AddComponent<BillingCallbackDispatcher>();
        return instance;
    }

    /// <summary>Queues an action for the main thread; safe from any thread. A missing action is ignored.</summary>
    public void Enqueue(Action? action)
    {
        if (action is null)
        {
            return;
        }

        lock (pendingActions)
        {
            pendingActions.Enqueue(action);
        }
    }

    protected override void Update()
    {
        // Actions enqueued while draining run in this same frame.
        while (true)
        {
            Action next;
            lock (pendingActions)
            {
                if (pendingActions.Count == 0)
                {
                    return;
                }

                next = pendingActions.Dequeue();
            }

            next();
        }
    }
}
