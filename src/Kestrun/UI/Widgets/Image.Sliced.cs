/*
 * Paints a sprite as a grid of three by three cells, so that its borders keep their size while the
 * middle stretches. Cut lines are worked out once per axis, in canvas units for the destination
 * and in texture pixels for the source, and the loop pairs the cells by row and column.
 */
namespace Kestrun;

/// <summary>Nine-slice drawing.</summary>
public sealed partial class Image
{
    private void PaintSliced(IUIPainter painter, in UIPaintContext context, Sprite sprite, Color color)
    {
        var r = context.Rect;
        var src = sprite.PixelRect;

        // Border order is left, bottom, right, top (pixels); canvas y runs down, so top comes first.
        var b = sprite.Border;
        var left = BorderUnits(b.X);
        var bottom = BorderUnits(b.Y);
        var right = BorderUnits(b.Z);
        var top = BorderUnits(b.W);

        // A rectangle smaller than its borders shrinks the borders in proportion instead of overlapping them.
        var fitX = left + right > r.Width && left + right > 0 ? r.Width / (left + right) : 1f;
        var fitY = top + bottom > r.Height && top + bottom > 0 ? r.Height / (top + bottom) : 1f;
        // Borders of 30 and 10 in a width of 20 give a factor of 0.5, so they become 15 and 5 and
        // the middle column has no width left.
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;

        Span<float> dx = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> dy = [r.Y, r.Y + top, r.YMax - bottom, r.YMax];
        // The source cuts use the unshrunk borders, so a squeezed corner still shows its whole
        // artwork.
        Span<float> sx = [src.X, src.X + b.X, src.XMax - b.Z, src.XMax];
        Span<float> sy = [src.Y, src.Y + b.W, src.YMax - b.Y, src.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var dest = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var source = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (dest.Width > 0 && dest.Height > 0 && source.Width > 0 && source.Height > 0)
                {
                    painter.DrawTexture(sprite.Texture, source, context.Matrix.Apply(dest), color, Material);
                }
            }
        }
    }
}
