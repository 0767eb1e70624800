/*
 * Calls its listeners in the order they were added, passing each the same value. Adding and
 * removing build a new array instead of changing the current one, so a running Invoke keeps
 * walking the array it started with.
 */
namespace Kestrun;

/// <summary>A list of listeners called with a value (a slider's new value, an input field's text); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes only the first match, so a listener added twice is still called once; an unknown
        // one is ignored.
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                // Without a running engine core the failure goes to the log instead.
                if (EngineCore.Current is { } core)
                {
                    core.ReportError("A UI listener failed", e);
                }
                else
                {
                    Log.Error("A UI listener failed: " + e);
                }
            }
        }
    }
}
