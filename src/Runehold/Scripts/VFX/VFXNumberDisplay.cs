using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>A pooled floating number: pops, drifts up one unit and returns to its pool.</summary>
public sealed class VFXNumberDisplay : Behaviour
{
    public const float StepSeconds = 0.175f;
    public const float RiseSeconds = 0.35f;

    public PoolFxComponent? pool;
    public TextRenderer? text_number;

    // Made with the number (the pool's numbers are made ahead), not at its first pop in play.
    private readonly Action return_to_pool;

    public VFXNumberDisplay() => return_to_pool = ReturnToPool;

    protected override void Awake()
    {
        pool ??= GetComponent<PoolFxComponent>();
        text_number ??= GetComponent<TextRenderer>();
    }

    /// <summary>Shows <paramref name="value"/> at (x, y), popping to 1.2 and settling at 0.8 while it rises 1 unit.</summary>
    public void Enable(Vector2 position, string value)
    {
        if (text_number is not null)
        {
            text_number.Text = value;
        }

        Pop(position);
    }

    /// <summary>As <see cref="Enable(Vector2, string)"/>, from characters (a number written in place makes no string).</summary>
    public void Enable(Vector2 position, ReadOnlySpan<char> value)
    {
        text_number?.SetChars(value);
        Pop(position);
    }

    private void Pop(Vector2 position)
    {
        var t = Transform;
        Tween.Kill(t);
        t.Position = position;
        t.LocalScale = Vector2.One;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        t.TweenScale(1.2f, StepSeconds);
        t.TweenScale(0.8f, StepSeconds).SetDelay(StepSeconds);
        t.TweenMoveY(position.Y + 1f, RiseSeconds).OnComplete(return_to_pool);
    }

    private void ReturnToPool()
    {
        if (pool is not null)
        {
            pool.ReturnPools();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
