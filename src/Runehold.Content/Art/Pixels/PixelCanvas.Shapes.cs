/*
 * Rasterises basic shapes into the canvas's shared Pixels array, one pixel at a time. Ellipses,
 * round rectangles and polygons test pixel centres or corner distances, while Line stamps small
 * FillRect squares along its path. Most shapes end in Paint, which blends translucent colours;
 * EraseEllipse and FillBall use Set, which overwrites. Both calls drop pixels outside the canvas,
 * so shapes may hang over an edge.
 */
using Kestrun;

namespace Runehold.Content;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// A zero or negative width or height runs no loop and draws nothing.
    /// </summary>
    public void FillRect(int x, int y, int w, int h, Color32 c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                Paint(i, j, c);
            }
        }
    }

    /// <summary>A filled ellipse inside the box (x, y, w, h), pixel-exact and symmetric.</summary>
    public void FillEllipse(int x, int y, int w, int h, Color32 c)
    {
        var rx = w / 2f;
        var ry = h / 2f;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                // Measures from the pixel's centre in units of the radius, which keeps both sides
                // equal. With w = h = 4 the offsets are ±0.25 and ±0.75, so only the corners
                // (0.5625 + 0.5625 > 1) drop out.
                var dx = (i + 0.5f - rx) / rx;
                var dy = (j + 0.5f - ry) / ry;
                if ((dx * dx) + (dy * dy) <= 1.0f)
                {
                    Paint(x + i, y + j, c);
                }
            }
        }
    }

    /// <summary>Clears an elliptical hole (rings, cut-outs).</summary>
    public void EraseEllipse(int x, int y, int w, int h)
    {
        var rx = w / 2f;
        var ry = h / 2f;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var dx = (i + 0.5f - rx) / rx;
                var dy = (j + 0.5f - ry) / ry;
                if ((dx * dx) + (dy * dy) <= 1.0f)
                {
                    // Set is needed here, since Paint ignores a colour with zero alpha.
                    Set(x + i, y + j, Color32.Clear);
                }
            }
        }
    }

    /// <summary>
    /// A filled ellipse shaded like a ball lit from the top-left: the ramp step follows the surface
    /// normal, so round bodies (slimes, bellies, gems) read as volumes with one shared light.
    /// </summary>
    public void FillBall(int x, int y, int w, int h, Ramp ramp, int low = 0, int high = -1)
    {
        // A negative high stands for the ramp's last step.
        if (high < 0)
        {
            high = ramp.Count - 1;
        }

        var rx = w / 2f;
        var ry = h / 2f;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var dx = (i + 0.5f - rx) / rx;
                var dy = (j + 0.5f - ry) / ry;
                var d = (dx * dx) + (dy * dy);
                if (d > 1.0f)
                {
                    continue;
                }

                var nz = MathF.Sqrt(1 - d);
                // Dot product of the surface normal with a roughly unit-length light vector; y
                // grows downward, so negative x and y face the top-left.
                var light = (-0.55f * dx) + (-0.6f * dy) + (0.58f * nz);
                // Light of -0.25 or less gives low, 0.85 or more gives high. The centre of a ball
                // (0.58) gives about 0.75, so step 3 of 0..4.
                var t = Math.Clamp((light + 0.25f) / 1.1f, 0f, 1f);
                var step = low + (int)MathF.Round(t * (high - low));
                Set(x + i, y + j, ramp[step]);
            }
        }
    }

    /// <summary>A straight line (Bresenham), <paramref name="thickness"/> pixels wide.</summary>
    public void Line(int x0, int y0, int x1, int y1, Color32 c, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            // Squares overlap when thickness exceeds 1, so a translucent colour builds up along
            // the line. An even thickness reaches one pixel further right and down.
            FillRect(x0 - ((thickness - 1) / 2), y0 - ((thickness - 1) / 2), thickness, thickness, c);
            if (x0 == x1 && y0 == y1)
            {
                break;
            }

            // Taken once before both tests, so one pass can step in x and y together: (0,0) to
            // (2,1) visits (1,1) on the way.
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A filled rectangle with its corners cut by <paramref name="radius"/> pixels.</summary>
    public void FillRoundRect(int x, int y, int w, int h, int radius, Color32 c)
    {
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                // Distance into the corner zone, from 1 at its inner edge to radius at the outer
                // edge, and 0 between the corners.
                var cx = i < radius ? radius - i : i >= w - radius ? i - (w - radius - 1) : 0;
                var cy = j < radius ? radius - j : j >= h - radius ? j - (h - radius - 1) : 0;
                // With radius 4 the limit is 17, so the top row starts at i = 3 (1 + 16).
                if ((cx * cx) + (cy * cy) <= radius * radius + 1 || cx == 0 || cy == 0)
                {
                    Paint(x + i, y + j, c);
                }
            }
        }
    }

    /// <summary>A filled convex or concave polygon (even-odd rule over pixel centres).</summary>
    public void FillPolygon(ReadOnlySpan<(float X, float Y)> points, Color32 c)
    {
        var minY = (int)MathF.Floor(float.MaxValue);
        var maxY = int.MinValue;
        foreach (var p in points)
        {
            minY = Math.Min(minY, (int)MathF.Floor(p.Y));
            maxY = Math.Max(maxY, (int)MathF.Ceiling(p.Y));
        }

        // An edge crosses a row at most once, so one slot per point is enough.
        Span<float> xs = stackalloc float[points.Length];
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
        {
            var py = y + 0.5f;
            var n = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                // The half-open test counts a shared vertex once on a passing contour and skips
                // horizontal edges, which would divide by zero below.
                if ((a.Y <= py && b.Y > py) || (b.Y <= py && a.Y > py))
                {
                    xs[n++] = a.X + ((py - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }

            xs[..n].Sort();
            // Sorted crossings pair up as entry and exit, leaving gaps in concave shapes
            // unpainted.
            for (var k = 0; k + 1 < n; k += 2)
            {
                // Keeps pixels whose centres lie within the span: 2.0 to 5.0 paints x = 2, 3 and
                // 4.
                for (var x = (int)MathF.Ceiling(xs[k] - 0.5f); x <= (int)MathF.Floor(xs[k + 1] - 0.5f); x++)
                {
                    Paint(x, y, c);
                }
            }
        }
    }
}
