/*
 * Delivers one clip event to the receivers on a single object, called by clip playback for each
 * event time it passes. Components are visited in list order, and a throwing handler is reported
 * without stopping the rest.
 */
namespace Kestrun;

/// <summary>Hands an animation event to the receivers on an object.</summary>
internal static class AnimationEventDispatch
{
    public static void Send(GameObject owner, in AnimationEvent animationEvent)
    {
        if (!owner.IsAlive || !owner.ActiveInHierarchy)
        {
            return;
        }

        // Receivers added by a handler hear from the next event on.
        var list = owner.ComponentList;
        var count = list.Count;
        var probe = EngineCore.CurrentProbe;
        // Re-reading list.Count keeps the index in range if a handler removes components during
        // the loop.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            // A receiver must also be a woken, undestroyed Behaviour; being disabled is not
            // tested.
            if (list[i] is not IAnimationEventReceiver receiver || list[i] is not Behaviour { HasWoken: true, Stage: not LifeStage.Destroyed })
            {
                continue;
            }

            probe?.Before();
            try
            {
                receiver.OnAnimationEvent(animationEvent);
            }
            catch (Exception e)
            {
                var what = $"Animation event '{animationEvent.FunctionName}' on '{owner.Name}' failed";
                // With no current engine to take the report, the failure goes to the log.
                if (EngineCore.Current is { } core)
                {
                    core.ReportError(what, e);
                }
                else
                {
                    Log.Error($"{what}: {e}");
                }
            }

            probe?.After(FrameWork.AnimationEvent, receiver);
        }
    }
}
