using System.Numerics;

namespace Kestrun;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each starts from the value the transform has when the
/// tween starts (after any delay), takes the transform as its target and stops when the transform is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector2 to, float duration)
        => Tween.To(TweenKind.Position, Check(transform), V(to), duration);

    /// <summary>Moves the world x to <paramref name="to"/>, leaving y alone.</summary>
    public static Tween TweenMoveX(this Transform transform, float to, float duration)
        => Tween.To(TweenKind.PositionX, Check(transform), new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the world y to <paramref name="to"/>, leaving x alone.</summary>
    public static Tween TweenMoveY(this Transform transform, float to, float duration)
        => Tween.To(TweenKind.PositionY, Check(transform), new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector2 to, float duration)
        => Tween.To(TweenKind.LocalPosition, Check(transform), V(to), duration);

    /// <summary>Moves the local x to <paramref name="to"/>, leaving y alone.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration)
        => Tween.To(TweenKind.LocalPositionX, Check(transform), new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the local y to <paramref name="to"/>, leaving x alone.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration)
        => Tween.To(TweenKind.LocalPositionY, Check(transform), new Vector4(to, 0, 0, 0), duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector2 to, float duration)
        => Tween.To(TweenKind.LocalScale, Check(transform), V(to), duration);

    /// <summary>Scales (local scale) uniformly to <paramref name="to"/> on both axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration)
        => Tween.To(TweenKind.LocalScale, Check(transform), new Vector4(to, to, 0, 0), duration);

    /// <summary>Turns the local rotation to <paramref name="degrees"/> (no wrap-around: 350 to 10 turns back 340 degrees).</summary>
    public static Tween TweenRotate(this Transform transform, float degrees, float duration)
        => Tween.To(TweenKind.LocalRotation, Check(transform), new Vector4(degrees, 0, 0, 0), duration);

    private static Transform Check(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
}
