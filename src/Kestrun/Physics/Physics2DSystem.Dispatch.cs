namespace Kestrun;

/// <summary>Delivering contact events to the handlers on both objects.</summary>
public sealed partial class Physics2DSystem
{
    private void Dispatch()
    {
        // Exits go first, so that a behaviour hears that an old contact ended before a new one begins.
        try
        {
            DeliverAll(TriggerEventKind.Exit, exits);
            DeliverAll(TriggerEventKind.Enter, enters);
            DeliverAll(TriggerEventKind.Stay, stays);
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            stays.Clear();
        }
    }

    private void DeliverAll(TriggerEventKind kind, List<(Collider2D A, Collider2D B)> pairs)
    {
        foreach (var (a, b) in pairs)
        {
            Deliver(kind, a, b);
            Deliver(kind, b, a);
        }
    }

    /// <summary>Calls the handlers on <paramref name="self"/>'s object about <paramref name="other"/>.</summary>
    private void Deliver(TriggerEventKind kind, Collider2D self, Collider2D other)
    {
        var go = self.GameObject;
        if (!go.IsAlive || !go.ActiveInHierarchy)
        {
            return;
        }

        // Handlers may add components while they run; those hear from the next contact on.
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler handler || list[i] is not Behaviour { HasWoken: true, Stage: not LifeStage.Destroyed })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        handler.OnTriggerEnter2D(other);
                        break;
                    case TriggerEventKind.Stay:
                        handler.OnTriggerStay2D(other);
                        break;
                    default:
                        handler.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e)
            {
                var what = $"Trigger {kind} on '{go.Name}' failed";
                if (engine is not null)
                {
                    engine.ReportError(what, e);
                }
                else
                {
                    Log.Error($"{what}: {e}");
                }
            }
        }
    }
}
