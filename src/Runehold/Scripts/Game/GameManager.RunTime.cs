using System.Collections;
using Kestrun;

namespace Runehold;

/// <summary>The one-second countdowns that other parts run on the director (boost timers among them).</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Reports <paramref name="time"/> at once, then every second the time left (1 less each time) while it
    /// was above 0, and completes when it reaches 0 or below: 2.5 reports 2.5, 1.5, 0.5, −0.5 and completes
    /// after 3 seconds. A restart stops it.
    /// </summary>
    public Routine? RunTime(float time, Action? OnCompleted, Action<float> OnUpdate)
    {
        ArgumentNullException.ThrowIfNull(OnUpdate);
        return StartRoutine(CountDown(time, OnCompleted, OnUpdate));
    }

    private static IEnumerator CountDown(float time, Action? OnCompleted, Action<float>? OnUpdate)
    {
        OnUpdate?.Invoke(time);
        var second = Wait.Seconds(1f);
        while (time > 0f)
        {
            yield return second;
            time -= 1f;
            OnUpdate?.Invoke(time);
        }

        OnCompleted?.Invoke();
    }
}
