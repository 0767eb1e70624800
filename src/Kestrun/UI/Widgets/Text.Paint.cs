/*
 * Draws the segments of the cached layout in layers from back to front. Paint brings the layout up
 * to date, then calls PaintSegments once per layer with a shift and an override colour; a null
 * override gives the glyphs their own colours.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Drawing the cached layout: shadow, outline, then the glyphs.</summary>
public sealed partial class Text
{
    /// <summary>
    /// Diagonals are not normalized: a width of 2 puts those copies about 2.83 away.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    ];

    protected internal override void Paint(IUIPainter painter, in UIPaintContext context)
    {
        EnsureLayout(context.Rect.Size);
        if (segments.Count == 0 || layoutSize <= 0)
        {
            return;
        }

        var scale = context.Matrix.UniformScale;
        if (ShadowOffset != Vector2.Zero && ShadowColor.A > 0)
        {
            PaintSegments(painter, context, ShadowOffset * scale, ShadowColor);
        }

        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            var w = OutlineWidth * scale;
            foreach (var d in OutlineDirections)
            {
                PaintSegments(painter, context, d * w, OutlineColor);
            }
        }

        PaintSegments(painter, context, Vector2.Zero, null);
    }

    private void PaintSegments(IUIPainter painter, in UIPaintContext context, Vector2 offset, Color? over)
    {
        var f = CurrentFont;
        var scale = context.Matrix.UniformScale;
        var own = Color * StateTint;
        var chars = parsed.Chars;
        foreach (var seg in segments)
        {
            Color color;
            if (over is { } o)
            {
                // Outline and shadow fade with the glyphs they surround.
                color = o with { A = o.A * own.A * (seg.Color?.A ?? 1f) * context.Alpha };
            }
            else
            {
                // Markup replaces the text's own colour but keeps the state tint. Alpha is set
                // apart so the tint's alpha counts once, through own: 0.5 in markup and 0.5 in own
                // give 0.25.
                color = seg.Color is { } mc ? (mc * StateTint) with { A = mc.A * own.A } : own;
                color = color with { A = color.A * context.Alpha };
            }

            if (color.A <= 0)
            {
                continue;
            }

            // The offset is added after the matrix, which is why Paint scales it beforehand.
            var topLeft = context.Matrix.Apply(context.Rect.Min + seg.Offset) + offset;
            painter.DrawText(f, chars.Slice(seg.Start, seg.Length), topLeft, seg.Size * scale, seg.Bold, color);
        }
    }
}
