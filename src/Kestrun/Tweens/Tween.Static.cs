namespace Kestrun;

/// <summary>Starting free tweens and ending tweens by target.</summary>
public readonly partial struct Tween
{
    /// <summary>Tweens waiting or running in the current engine.</summary>
    public static int ActiveCount => TweenSystem.Current?.ActiveCount ?? 0;

    /// <summary>Calls <paramref name="setter"/> each frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Start(TweenKind.Float, null, duration);
        if (t.core is { } c)
        {
            c.Setter = setter;
            c.From = new(from, 0, 0, 0);
            c.To = new(to, 0, 0, 0);
            c.HasFrom = true;
        }

        return t;
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> (a tween with nothing to animate; its ease is irrelevant).</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Start(TweenKind.Call, null, seconds).OnComplete(callback);
    }

    /// <summary>
    /// Ends every tween whose target is <paramref name="target"/>: stopped where it is, or with
    /// <paramref name="complete"/> jumped to its end with its callback. Returns how many.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
        => target is null ? 0 : TweenSystem.Current?.EndByTarget(target, complete, runCallbacks: true) ?? 0;

    /// <summary>Jumps every tween of <paramref name="target"/> to its end (running the callbacks unless told not to). Returns how many.</summary>
    public static int Complete(object? target, bool withCallbacks = true)
        => target is null ? 0 : TweenSystem.Current?.EndByTarget(target, complete: true, withCallbacks) ?? 0;

    /// <summary>True when a tween of <paramref name="target"/> is waiting or running.</summary>
    public static bool IsTweening(object? target) => target is not null && TweenSystem.Current?.HasLiveTarget(target) == true;

    /// <summary>Stops every tween of the current engine, without callbacks.</summary>
    public static void KillAll() => TweenSystem.Current?.KillAll();

    /// <summary>Starts a pooled tween; a handle to nothing when no engine runs.</summary>
    internal static Tween Start(TweenKind kind, object? subject, float duration)
    {
        var system = TweenSystem.Current;
        return system is null ? default : new Tween(system.Rent(kind, subject, duration));
    }

    /// <summary>Starts a tween of one value toward <paramref name="to"/>.</summary>
    internal static Tween To(TweenKind kind, object subject, System.Numerics.Vector4 to, float duration, string? property = null)
    {
        var t = Start(kind, subject, duration);
        if (t.core is { } c)
        {
            c.To = to;
            c.Property = property;
        }

        return t;
    }
}
