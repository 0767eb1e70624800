/*
 * Moves the content when it is not being dragged, and converts between its position and a
 * normalized scroll value. LateUpdate asks CalculateOffset how far the content is out of bounds,
 * then, per axis, springs it back through SmoothDamp, lets it glide, or stops it. Velocity carries
 * the motion between frames; during a drag with inertia it is estimated from previousPosition,
 * which must therefore be stored after the content has moved.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Bounds, glide and spring-back.</summary>
public sealed partial class ScrollRect
{
    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        // A frame without time moves nothing, and dt is a divisor further down.
        if (dt <= 0)
        {
            return;
        }

        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    // The offset is the correction to add, so p + o is the nearest position within
                    // bounds. Speeds below 1 are cut to zero so that the motion comes to an end.
                    p = SmoothDamp(p, p + o, ref v, MathF.Max(0.0001f, Elasticity), dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // The rate is the share of speed left after one second, whatever the frame
                    // rate: at 0.1, a speed of 1000 falls to 100 in a second.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                position = axis == 0 ? position with { X = p } : position with { Y = p };
                velocity = axis == 0 ? velocity with { X = v } : velocity with { Y = v };
            }

            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
            {
                // The content has not moved yet, so the pending move is passed as the delta and
                // any overshoot is taken off before it is applied.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && Inertia)
        {
            // Blending evens out jerky drags: a dt of 0.02 gives the fresh speed a weight of 0.2,
            // and from 0.1 upwards it replaces the old one.
            var fresh = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within its bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content is null || MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var view = ViewRect.WorldRect;
        var c = Content.WorldRect;
        c = c with { X = c.X + delta.X, Y = c.Y + delta.Y };
        return new Vector2(
            Horizontal ? AxisOffset(view.X, view.XMax, c.X, c.XMax) : 0,
            Vertical ? AxisOffset(view.Y, view.YMax, c.Y, c.YMax) : 0);
    }

    // Content shorter than the view keeps to the start (top or left); longer content may not leave a gap at either end.
    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        // For a view of 0..100, content at 10..60 gives -10, 20..300 gives -20, -250..80 gives 20,
        // and -50..200 gives 0.
        if (max - min <= viewMax - viewMin)
        {
            return viewMin - min;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0;
    }

    /// <summary>
    /// Horizontal runs from 0 at the left to 1 at the right, vertical from 1 at the top to 0 at the
    /// bottom. With a view of 0..100 and content at -50..250, extra is 200 and n is 0.25, so
    /// vertical reads 0.75. Content that fits reads as being at its start.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return axis == 1 ? 1 : 0;
        }

        var view = ViewRect.WorldRect;
        var c = Content.WorldRect;
        var extra = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        if (extra <= 0)
        {
            return axis == 1 ? 1 : 0;
        }

        var scrolled = axis == 0 ? view.X - c.X : view.Y - c.Y;
        var n = scrolled / extra;
        return axis == 1 ? 1 - n : n;
    }

    /// <summary>
    /// The inverse of GetNormalized: a vertical 0.75 in that example puts the content's top back at
    /// -50. Velocity is cleared so an earlier glide cannot carry the content off the position just
    /// set.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        var view = ViewRect.WorldRect;
        var c = Content.WorldRect;
        var extra = MathF.Max(0, axis == 0 ? c.Width - view.Width : c.Height - view.Height);
        var n = Math.Clamp(axis == 1 ? 1 - value : value, 0, 1);
        var wanted = axis == 0 ? view.X - (n * extra) : view.Y - (n * extra);
        var move = wanted - (axis == 0 ? c.X : c.Y);
        var p = Content.AnchoredPosition;
        SetContentPosition(axis == 0 ? p with { X = p.X + move } : p with { Y = p.Y + move });
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Damps a pull past the end: the result keeps the sign and approaches viewSize without growing
    /// past it. A pull of 100 in a view of 100 gives about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        // True when the step went past the target, as from 0 towards 10 landing on 10.4; the
        // result then snaps to the target and the velocity comes out as zero.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }
}
