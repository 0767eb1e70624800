namespace Kestrun;

/// <summary>
/// A handle to a running tween, returned by the tween starters (<see cref="Float"/>, <c>TweenMove</c>,
/// <c>TweenScale</c>, <c>TweenFade</c>, ...) and set up fluently:
/// <code>transform.TweenScale(1f, 0.1f).SetEase(Ease.OutBack).OnComplete(() => ready = true);</code>
/// Defaults: ease <see cref="Ease.OutQuad"/>, no delay, one run, update phase, game time, target = the object
/// animated. The tween stops quietly (no callback) when the engine object it animates is destroyed.
/// <para>
/// The handle is a small value: keeping it allocates nothing, and once its tween has ended every call on it
/// does nothing (tween objects are reused, and a handle never reaches the next tween of a reused object).
/// <c>default(Tween)</c> is a handle to no tween.
/// </para>
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>True while the tween waits out its delay or runs.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Seconds of one run (0 for an ended tween).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds run so far, over all loops, not counting the delay.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    private TweenCore? Live => core is not null && core.Version == version && core.IsLive ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Sets the ease; <paramref name="parameter"/> is the overshoot of the back eases or the part count of <see cref="Ease.Flash"/>.</summary>
    public Tween SetEase(Ease ease, float parameter = float.NaN)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.EaseParameter = parameter;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (on the tween's own clock) before it starts; the start value is read then.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { State: TweenState.Waiting } t)
        {
            t.DelayLeft = Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times in all (1: once; −1: endlessly, never completing by itself;
    /// 0 counts as 1). With <see cref="LoopType.Yoyo"/> every second run goes back from end to start.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (not when it is killed). Replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } t)
        {
            t.Completed = callback;
        }

        return this;
    }

    /// <summary>Chooses the frame phase and whether the tween runs on real time (not slowed or paused by the time scale).</summary>
    public Tween SetUpdate(TweenPhase phase, bool ignoreTimeScale = false)
    {
        if (Live is { } t)
        {
            t.Phase = phase;
            t.IgnoreTimeScale = ignoreTimeScale;
        }

        return this;
    }

    /// <summary>Runs on real time (true) or game time (false), keeping the phase.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) => SetUpdate(Live?.Phase ?? TweenPhase.Update, ignoreTimeScale);

    /// <summary>Sets the object that <see cref="Kill(object, bool)"/> and <see cref="Complete(object, bool)"/> find the tween by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } t)
        {
            t.Target = target;
            if (t.Link is null && target is EngineObject owner)
            {
                t.Link = owner;
            }
        }

        return this;
    }

    /// <summary>Ties the tween's life to <paramref name="owner"/>: once it is destroyed the tween stops quietly.</summary>
    public Tween SetLink(EngineObject? owner)
    {
        if (Live is { } t)
        {
            t.Link = owner;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t)
        {
            if (complete)
            {
                t.Finish(runCallback: true);
            }
            else
            {
                t.State = TweenState.Dead;
            }
        }
    }

    /// <summary>Jumps to the end value (of the last run; the end of a forward run for an endless tween) and ends the tween.</summary>
    public void Complete(bool withCallbacks = true) => Live?.Finish(withCallbacks);

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);
}
