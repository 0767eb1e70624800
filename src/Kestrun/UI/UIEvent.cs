namespace Kestrun;

/// <summary>
/// A list of listeners a widget calls (a button's click). Listeners added or removed while it is being
/// invoked take effect from the next invoke; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var probe = EngineCore.CurrentProbe;
        foreach (var listener in listeners)
        {
            probe?.Before();
            try
            {
                listener();
            }
            catch (Exception e)
            {
                if (EngineCore.Current is { } core)
                {
                    core.ReportError("A UI listener failed", e);
                }
                else
                {
                    Log.Error("A UI listener failed: " + e);
                }
            }

            probe?.After(FrameWork.UIListener, listener);
        }
    }
}
