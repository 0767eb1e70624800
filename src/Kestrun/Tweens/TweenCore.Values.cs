/*
 * Moves a tween's value between its subject and the four-lane vectors From and To. Begin calls
 * Capture once, after the delay, unless HasFrom says a start value was supplied; Advance and
 * Finish then call Apply with eased progress. Both methods switch on Kind and cast Subject to
 * match, so a kind must be rented with the right subject type and use the same lanes in both
 * switches. Single numbers travel in X, with the other lanes zero.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Reading and writing the value a tween drives.</summary>
internal sealed partial class TweenCore
{
    /// <summary>The subject's current value, read when the tween starts (after its delay).</summary>
    private Vector4 Capture() => Kind switch
    {
        TweenKind.Position => V(((Transform)Subject!).Position),
        TweenKind.LocalPosition => V(((Transform)Subject!).LocalPosition),
        TweenKind.PositionX => new Vector4(((Transform)Subject!).Position.X, 0, 0, 0),
        TweenKind.PositionY => new Vector4(((Transform)Subject!).Position.Y, 0, 0, 0),
        TweenKind.LocalPositionX => new Vector4(((Transform)Subject!).LocalPosition.X, 0, 0, 0),
        TweenKind.LocalPositionY => new Vector4(((Transform)Subject!).LocalPosition.Y, 0, 0, 0),
        TweenKind.LocalScale => V(((Transform)Subject!).LocalScale),
        TweenKind.LocalRotation => new Vector4(((Transform)Subject!).LocalRotation, 0, 0, 0),
        TweenKind.RendererAlpha => new Vector4(((Renderer)Subject!).Color.A, 0, 0, 0),
        TweenKind.RendererColor => C(((Renderer)Subject!).Color),
        TweenKind.Fade => new Vector4(((IFadeable)Subject!).Alpha, 0, 0, 0),
        TweenKind.Fill => new Vector4(((IFillable)Subject!).FillAmount, 0, 0, 0),
        TweenKind.MaterialFloat => new Vector4(((Material)Subject!).GetFloat(Property!), 0, 0, 0),
        TweenKind.AudioVolume => new Vector4(((AudioSource)Subject!).Volume, 0, 0, 0),
        _ => From,
    };

    /// <summary>Writes the value at eased progress <paramref name="e"/> (unclamped, so back eases overshoot).</summary>
    private void Apply(float e)
    {
        // Progress outside 0..1 extrapolates: from 10 to 20, an e of 1.1 gives 21. An e of 0 gives
        // From, which is how a yoyo with an even loop count ends.
        var v = From + ((To - From) * e);
        // A kind with no case writes nothing; a delayed call relies on this and only runs its
        // completion callback.
        switch (Kind)
        {
            case TweenKind.Float:
                Setter?.Invoke(v.X);
                break;
            case TweenKind.Position:
                ((Transform)Subject!).Position = new Vector2(v.X, v.Y);
                break;
            case TweenKind.LocalPosition:
                ((Transform)Subject!).LocalPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.PositionX:
                {
                    var t = (Transform)Subject!;
                    // Rereading the position on each write keeps the present y, so another tween
                    // can drive that axis at the same time.
                    t.Position = t.Position with { X = v.X };
                    break;
                }

            case TweenKind.PositionY:
                {
                    var t = (Transform)Subject!;
                    // The y goal is also held in lane X, as Capture and the tween starter store
                    // it.
                    t.Position = t.Position with { Y = v.X };
                    break;
                }

            case TweenKind.LocalPositionX:
                {
                    var t = (Transform)Subject!;
                    t.LocalPosition = t.LocalPosition with { X = v.X };
                    break;
                }

            case TweenKind.LocalPositionY:
                {
                    var t = (Transform)Subject!;
                    t.LocalPosition = t.LocalPosition with { Y = v.X };
                    break;
                }

            case TweenKind.LocalScale:
                ((Transform)Subject!).LocalScale = new Vector2(v.X, v.Y);
                break;
            // Plain number interpolation: 350 to 10 passes 180 at half progress.
            case TweenKind.LocalRotation:
                ((Transform)Subject!).LocalRotation = v.X;
                break;
            case TweenKind.RendererAlpha:
                {
                    var r = (Renderer)Subject!;
                    // Only alpha comes from the tween; the rest is taken from the colour at this
                    // moment.
                    r.Color = r.Color.WithAlpha(v.X);
                    break;
                }

            // Overwrites alpha too, so with a fade on the same renderer the later write wins.
            case TweenKind.RendererColor:
                ((Renderer)Subject!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Fade:
                ((IFadeable)Subject!).Alpha = v.X;
                break;
            case TweenKind.Fill:
                ((IFillable)Subject!).FillAmount = v.X;
                break;
            case TweenKind.MaterialFloat:
                ((Material)Subject!).SetFloat(Property!, v.X);
                break;
            case TweenKind.AudioVolume:
                ((AudioSource)Subject!).Volume = v.X;
                break;
        }
    }

    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);

    /// <summary>
    /// Lane order must match the goal packed by TweenColor and the unpacking in Apply.
    /// </summary>
    private static Vector4 C(Color c) => new(c.R, c.G, c.B, c.A);
}
