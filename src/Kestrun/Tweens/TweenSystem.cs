namespace Kestrun;

/// <summary>
/// Runs the tweens of one engine. It ticks in <see cref="FramePhase.Update"/> (after the behaviours' updates
/// and routines) for tweens on <see cref="TweenPhase.Update"/>, and its partner <see cref="LateTweenSystem"/>
/// ticks in <see cref="FramePhase.LateUpdate"/> for tweens on <see cref="TweenPhase.Late"/>.
/// A tween advances first in the frame after the one that created it, by that frame's game time
/// (or real time with ignoreTimeScale). Tween objects are pooled, so a running tween allocates nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private static EngineCore? cachedCore;
    private static TweenSystem? cachedSystem;

    private readonly List<TweenCore> tweens = new(64);
    private readonly Stack<TweenCore> pool = new(64);
    private EngineCore engine = null!;
    // Above 0 while a pass over the list runs; callbacks inside it may end tweens but never move the list.
    private int busy;

    /// <summary>Drops the last engine's system, so a finished run is not kept alive through the cache.</summary>
    internal static void ForgetCached()
    {
        cachedCore = null;
        cachedSystem = null;
    }

    /// <summary>Use <see cref="Of"/>; the engine never builds this system by itself.</summary>
    private TweenSystem()
    {
    }

    public FramePhase Phase => FramePhase.Update;

    /// <summary>Early in its phase, before layout and drawing systems.</summary>
    public int Order => 0;

    /// <summary>Tweens that are waiting out their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsLive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>The tween system of <paramref name="core"/>, added (with its late partner) on first use.</summary>
    public static TweenSystem Of(EngineCore core)
    {
        ArgumentNullException.ThrowIfNull(core);
        if (ReferenceEquals(core, cachedCore) && cachedSystem is not null)
        {
            return cachedSystem;
        }

        var system = core.FindSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem { engine = core };
            core.AddSystem(system);
            core.AddSystem(new LateTweenSystem(system));
        }

        cachedCore = core;
        cachedSystem = system;
        return system;
    }

    /// <summary>The tween system of the running engine, or null when no engine runs.</summary>
    public static TweenSystem? Current => EngineCore.Current is { IsShutDown: false } core ? Of(core) : null;

    public void Tick() => Run(TweenPhase.Update);

    /// <summary>
    /// Makes tween objects ahead, up to <paramref name="count"/> waiting ones, so a game that runs that many at once
    /// makes none in play (call it while the scene is built or wakes).
    /// </summary>
    public void Reserve(int count)
    {
        for (var i = pool.Count; i < count; i++)
        {
            pool.Push(new TweenCore());
        }

        tweens.EnsureCapacity(tweens.Count + count);
    }

    internal TweenCore Rent(TweenKind kind, object? subject, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenCore();
        t.Init(kind, subject, duration, engine.FrameTime.FrameCount);
        tweens.Add(t);
        return t;
    }

    /// <summary>Ends every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    internal int EndByTarget(object target, bool complete, bool runCallbacks)
    {
        // Callbacks may start tweens on the same target; those were not running when asked, so they stay.
        var count = tweens.Count;
        var ended = 0;
        busy++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsLive || !ReferenceEquals(t.Target, target))
                {
                    continue;
                }

                ended++;
                if (complete)
                {
                    t.Finish(runCallbacks);
                }
                else
                {
                    t.State = TweenState.Dead;
                }
            }
        }
        finally
        {
            busy--;
        }

        Compact();
        return ended;
    }

    internal bool HasLiveTarget(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsLive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void KillAll()
    {
        foreach (var t in tweens)
        {
            t.State = TweenState.Dead;
        }

        Compact();
    }

    internal void Run(TweenPhase phase)
    {
        var time = engine.FrameTime;
        busy++;
        try
        {
            // Tweens started during this pass (by callbacks) wait for the next frame.
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsLive || t.Phase != phase || t.CreatedFrame >= time.FrameCount)
                {
                    continue;
                }

                try
                {
                    t.Advance(t.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
                }
                catch (Exception e)
                {
                    t.State = TweenState.Dead;
                    engine.ReportError("Tween failed", e);
                }
            }
        }
        finally
        {
            busy--;
        }

        Compact();
    }

    /// <summary>Returns dead tweens to the pool, keeping the order of the rest.</summary>
    private void Compact()
    {
        if (busy > 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.State == TweenState.Dead)
            {
                t.Release();
                pool.Push(t);
                continue;
            }

            tweens[write++] = t;
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }
}
