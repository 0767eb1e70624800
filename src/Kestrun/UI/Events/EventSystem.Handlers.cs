/*
 * Routes a UI event to components. FindHandler climbs from an object through its parents to the
 * nearest enabled handler, HandlerObject turns that into its game object, and the Send overloads
 * call the handlers on that one object without climbing. The pointer overload passes the shared
 * `data`, so callers fill it before sending. An exception from a handler called by Send ends in
 * Report, and the remaining components still get the event.
 */
namespace Kestrun;

/// <summary>Finding the handler of an event and calling it, keeping a failing handler from stopping the frame.</summary>
public sealed partial class EventSystem
{
    /// <summary>The nearest enabled handler of type T on <paramref name="go"/> or above it, or null.</summary>
    public static T? FindHandler<T>(GameObject? go)
        where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                // T is usually an interface with no enabled state, hence the second test; a
                // disabled handler is passed over and the climb goes on.
                if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static GameObject? HandlerObject<T>(GameObject? go)
        where T : class => (FindHandler<T>(go) as Component)?.GameObject;

    /// <summary>Calls every enabled handler of type T on <paramref name="go"/> itself.</summary>
    private void Send<T>(GameObject go, Action<T, PointerEventData> call)
        where T : class
    {
        var components = go.ComponentList;
        // Count is read again each turn, so a handler that removes components cannot leave the
        // index past the end.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Report(e);
                }
            }
        }
    }

    private static void Send<T>(GameObject go, Action<T> call)
        where T : class
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Report(e);
                }
            }
        }
    }

    private static void Report(Exception e)
    {
        // With no current engine to take the error, it goes to the log.
        if (EngineCore.Current is { } core)
        {
            core.ReportError("A UI event handler failed", e);
        }
        else
        {
            Log.Error("A UI event handler failed: " + e);
        }
    }
}
