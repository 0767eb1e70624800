using System.Numerics;

namespace Kestrun;

/// <summary>
/// One tween's state. Instances are pooled by <see cref="TweenSystem"/>; <see cref="Version"/> changes each
/// time one goes back to the pool, so a <see cref="Tween"/> handle kept from its earlier life does nothing.
/// </summary>
internal sealed partial class TweenCore
{
    // Float sums of frame times land a hair short of exact durations (12 × 1/60 s < 0.2 s).
    private const float EndTolerance = 1e-5f;

    public int Version;
    public TweenState State;
    public TweenKind Kind;
    public object? Subject;
    public object? Target;
    public EngineObject? Link;
    public string? Property;
    public Action<float>? Setter;
    public Action? Completed;
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public float Duration;
    public float DelayLeft;
    public float Elapsed;
    public Ease Ease;
    public float EaseParameter;
    public int Loops;
    public LoopType LoopType;
    public TweenPhase Phase;
    public bool IgnoreTimeScale;
    public int CreatedFrame;

    public bool IsLive => State is TweenState.Waiting or TweenState.Running;

    /// <summary>Prepares a rented instance for a new tween.</summary>
    public void Init(TweenKind kind, object? subject, float duration, int frame)
    {
        State = TweenState.Waiting;
        Kind = kind;
        Subject = subject;
        Target = subject;
        Link = subject as EngineObject;
        Duration = Math.Max(0f, duration);
        Ease = Ease.OutQuad;
        EaseParameter = float.NaN;
        Loops = 1;
        LoopType = LoopType.Restart;
        Phase = TweenPhase.Update;
        CreatedFrame = frame;
    }

    /// <summary>Forgets everything, so the pool holds no references to game objects.</summary>
    public void Release()
    {
        Version++;
        State = TweenState.Free;
        Subject = null;
        Target = null;
        Link = null;
        Property = null;
        Setter = null;
        Completed = null;
        From = To = default;
        HasFrom = false;
        Duration = DelayLeft = Elapsed = 0f;
        IgnoreTimeScale = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; may complete the tween (and run its callback).</summary>
    public void Advance(float dt)
    {
        if (Link is not null && !Link.IsAlive)
        {
            // The object it animates is gone: stop without a word or a callback.
            State = TweenState.Dead;
            return;
        }

        if (State == TweenState.Waiting)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f)
            {
                return;
            }

            dt = -DelayLeft;
            Begin();
        }

        Elapsed += dt;
        if (Duration <= 0f || (Loops > 0 && Elapsed >= (Duration * Loops) - EndTolerance))
        {
            Finish(runCallback: true);
            return;
        }

        if (Loops < 0 && Elapsed >= 2f * Duration)
        {
            // Endless: keep the clock small (and its parity for yoyo) so float precision never runs out.
            Elapsed %= 2f * Duration;
        }

        var run = (int)(Elapsed / Duration);
        var t = (Elapsed - (run * Duration)) / Duration;
        if (LoopType == LoopType.Yoyo && (run & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(EaseFunctions.Evaluate(Ease, t, EaseParameter));
    }

    /// <summary>Jumps to the end value (where the last run ends) and ends the tween.</summary>
    public void Finish(bool runCallback)
    {
        if (!IsLive)
        {
            return;
        }

        if (Link is not null && !Link.IsAlive)
        {
            State = TweenState.Dead;
            return;
        }

        if (State == TweenState.Waiting)
        {
            Begin();
        }

        var backwards = LoopType == LoopType.Yoyo && Loops > 0 && ((Loops - 1) & 1) == 1;
        Apply(EaseFunctions.Evaluate(Ease, backwards ? 0f : 1f, EaseParameter));
        State = TweenState.Dead;
        if (runCallback)
        {
            var callback = Completed;
            Completed = null;
            RunCallback(callback);
        }
    }

    private static void RunCallback(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        var probe = EngineCore.CurrentProbe;
        probe?.Before();
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A faulty callback must not take the other tweens of the frame down with it.
            if (EngineCore.Current is { } core)
            {
                core.ReportError("Tween completion callback failed", e);
            }
            else
            {
                Log.Error($"Tween completion callback failed: {e}");
            }
        }

        probe?.After(FrameWork.TweenCallback, callback);
    }

    private void Begin()
    {
        State = TweenState.Running;
        DelayLeft = 0f;
        Elapsed = 0f;
        if (!HasFrom)
        {
            From = Capture();
            HasFrom = true;
        }
    }
}
