using Kestrun;

namespace Runehold.Content;

public sealed partial class PixelCanvas
{
    /// <summary>A mirrored copy (left and right swapped).</summary>
    public PixelCanvas FlippedX()
    {
        var copy = new PixelCanvas(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                copy.Pixels[(y * Width) + x] = Pixels[(y * Width) + (Width - 1 - x)];
            }
        }

        return copy;
    }

    /// <summary>Copies the left half onto the right half, mirrored: symmetric shapes drawn once.</summary>
    public void MirrorLeftToRight()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width / 2; x++)
            {
                Pixels[(y * Width) + (Width - 1 - x)] = Pixels[(y * Width) + x];
            }
        }
    }

    /// <summary>A copy enlarged by a whole factor with nearest sampling (pixels stay square and crisp).</summary>
    public PixelCanvas Scaled(int factor)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factor);
        var copy = new PixelCanvas(Width * factor, Height * factor);
        for (var y = 0; y < copy.Height; y++)
        {
            for (var x = 0; x < copy.Width; x++)
            {
                copy.Pixels[(y * copy.Width) + x] = Pixels[(y / factor * Width) + (x / factor)];
            }
        }

        return copy;
    }

    /// <summary>A copy cut to the rectangle (x, y, w, h); parts outside the canvas come out clear.</summary>
    public PixelCanvas Cropped(int x, int y, int w, int h)
    {
        var copy = new PixelCanvas(w, h);
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                copy.Pixels[(j * w) + i] = Get(x + i, y + j);
            }
        }

        return copy;
    }

    /// <summary>
    /// A copy rotated by <paramref name="degrees"/> (clockwise on screen) about (px, py), sampled
    /// nearest so the result stays in the palette. Used for swung weapons and tumbling effects.
    /// </summary>
    public PixelCanvas Rotated(float degrees, float px, float py)
    {
        var copy = new PixelCanvas(Width, Height);
        var r = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var dx = x + 0.5f - px;
                var dy = y + 0.5f - py;
                var sx = (int)MathF.Floor((dx * cos) - (dy * sin) + px);
                var sy = (int)MathF.Floor((dx * sin) + (dy * cos) + py);
                copy.Pixels[(y * Width) + x] = Get(sx, sy);
            }
        }

        return copy;
    }

    /// <summary>Moves every pixel by (dx, dy) inside the same frame; what moves off the canvas is lost.</summary>
    public PixelCanvas Shifted(int dx, int dy)
    {
        var copy = new PixelCanvas(Width, Height);
        copy.Blit(this, dx, dy);
        return copy;
    }
}
