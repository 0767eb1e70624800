namespace Kestrun;

/// <summary>
/// Something a routine can yield that decides itself when the routine resumes; checked once per frame
/// in the routine phase. Load operations and web requests are waits too.
/// </summary>
public interface IWait
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>
/// What a routine may yield:
/// <c>null</c> (resume next frame), <see cref="Seconds"/> (game time, scaled), <see cref="RealSeconds"/> (unscaled),
/// <see cref="Until"/> / <see cref="While"/> (checked each frame), another <see cref="System.Collections.IEnumerator"/>
/// (run as a nested step, resuming this one when it ends), a <see cref="Routine"/> (wait for it to end), or any <see cref="IWait"/>.
/// Wait objects hold no per-use state, so a routine may keep one and yield it again.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition, resumeWhen: true);

    public static WaitUntil While(Func<bool> condition) => new(condition, resumeWhen: false);
}

/// <summary>Resume after a number of seconds of game time (scaled) or of real time.</summary>
public sealed class WaitSeconds(float seconds, bool realTime)
{
    public float Duration { get; } = seconds;

    public bool RealTime { get; } = realTime;
}

/// <summary>Resume in the first frame in which the condition equals <see cref="ResumeWhen"/> (checked at once, too).</summary>
public sealed class WaitUntil(Func<bool> condition, bool resumeWhen)
{
    public Func<bool> Condition { get; } = condition;

    public bool ResumeWhen { get; } = resumeWhen;
}
