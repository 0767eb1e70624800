/*
 * Draws only the part of an image that its fill amount reveals. PaintFilled settles the empty and
 * full cases itself and hands the rest to PaintBar, which crops rectangle and sprite by the same
 * fraction, or to PaintRadial, which emits a fan of triangles around the centre. The radial path
 * works out its points in a square from -1 to 1, and ToRect places each one on both the rectangle
 * and the sprite's source area. The matrix then takes the rectangle's points to screen pixels,
 * while source points stay in texture pixels.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Filled drawing: a bar along one axis, or a radial sweep.</summary>
public sealed partial class Image
{
    /// <summary>
    /// Use rect here, not context.Rect: the caller may have shrunk it to keep the sprite's aspect.
    /// </summary>
    private void PaintFilled(IUIPainter painter, in UIPaintContext context, Rect rect, Color color)
    {
        var fill = fillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var src = SourceRect;
        // One quad covers a full image whatever the method, so below this point fill lies strictly
        // between 0 and 1.
        if (fill >= 1f)
        {
            PaintQuad(painter, context.Matrix.Apply(rect), src, color);
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                PaintBar(painter, context, rect, src, color, fill, horizontal: true);
                break;
            case FillMethod.Vertical:
                PaintBar(painter, context, rect, src, color, fill, horizontal: false);
                break;
            default:
                PaintRadial(painter, context, rect, src, color, fill);
                break;
        }
    }

    /// <summary>A bar from its origin: left or right, or (canvas and texture rows both running down) bottom or top.</summary>
    private void PaintBar(IUIPainter painter, in UIPaintContext context, Rect rect, Rect src, Color color, float fill, bool horizontal)
    {
        Rect dest, source;
        if (horizontal)
        {
            var w = rect.Width * fill;
            var sw = src.Width * fill;
            var fromRight = FillOrigin == 1;
            dest = new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
            source = new Rect(fromRight ? src.XMax - sw : src.X, src.Y, sw, src.Height);
        }
        else
        {
            // With Y 20, height 100 and fill 0.25, a bottom origin gives h = 25 and a bar from 95
            // to 120; the source is cut at the same end so the sprite is revealed, not squashed.
            var h = rect.Height * fill;
            var sh = src.Height * fill;
            var fromTop = FillOrigin == 1;
            dest = new Rect(rect.X, fromTop ? rect.Y : rect.YMax - h, rect.Width, h);
            source = new Rect(src.X, fromTop ? src.Y : src.YMax - sh, src.Width, sh);
        }

        PaintQuad(painter, context.Matrix.Apply(dest), source, color);
    }

    /// <summary>
    /// A sweep from the middle of one edge around the centre. Works in a unit square (-1..1) so the
    /// sweep is even in texture space, then maps the fan's points onto the rectangle and the sprite.
    /// </summary>
    private void PaintRadial(IUIPainter painter, in UIPaintContext context, Rect rect, Rect src, Color color, float fill)
    {
        // The mask wraps any origin into 0..3, so 5 acts as 1. Y points down, which makes (0, 1)
        // the middle of the bottom edge.
        var start = (FillOrigin & 3) switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, -1),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, 1),
        };
        var direction = FillClockwise ? 1f : -1f;
        var sweep = fill * MathF.Tau;
        var texture = Sprite?.Texture;

        var previous = start;
        for (var corner = 0; corner < 4; corner++)
        {
            // Seen from the middle of an edge, the square's corners lie at 45, 135, 225 and 315
            // degrees. A fill of 0.5 sweeps 180 degrees, so it passes two corners and the closing
            // triangle below makes three in all.
            var angle = (MathF.PI / 4) + (corner * (MathF.PI / 2));
            if (angle >= sweep)
            {
                break;
            }

            var next = Corner(start, angle * direction);
            EmitTriangle(painter, context, rect, src, texture, previous, next, color);
            previous = next;
        }

        EmitTriangle(painter, context, rect, src, texture, previous, OnSquare(Rotate(start, sweep * direction)), color);
    }

    private static void EmitTriangle(IUIPainter painter, in UIPaintContext context, Rect rect, Rect src, Texture2D? texture, Vector2 a, Vector2 b, Color color)
    {
        painter.FillTriangle(
            texture,
            context.Matrix.Apply(ToRect(rect, Vector2.Zero)),
            context.Matrix.Apply(ToRect(rect, a)),
            context.Matrix.Apply(ToRect(rect, b)),
            ToRect(src, Vector2.Zero),
            ToRect(src, a),
            ToRect(src, b),
            color);
    }

    /// <summary>
    /// Maps -1 to the rectangle's near edge, 0 to its middle and 1 to its far edge on each axis.
    /// </summary>
    private static Vector2 ToRect(Rect r, Vector2 unit) => new(r.X + ((unit.X + 1) * 0.5f * r.Width), r.Y + ((unit.Y + 1) * 0.5f * r.Height));

    // Rotation by a positive angle turns clockwise on screen, because canvas y points down.
    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    /// <summary>
    /// Pushes a point out to the square's edge by making its larger component 1: (0.6, 0.8) becomes
    /// (0.75, 1). A zero vector is returned as it is, to avoid dividing by zero.
    /// </summary>
    private static Vector2 OnSquare(Vector2 v)
    {
        var m = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        return m == 0 ? v : v / m;
    }

    /// <summary>
    /// Rounding clears the sine and cosine error, so the fan meets the corners exactly.
    /// </summary>
    private static Vector2 Corner(Vector2 start, float angle)
    {
        var p = OnSquare(Rotate(start, angle));
        return new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
    }
}
