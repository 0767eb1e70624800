using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>Reading window screenshots: one pixel against a colour, or how many pixels of a box match.</summary>
internal static class Shot
{
    public static void AssertPixel(Raylib_cs.Image image, int x, int y, int r, int g, int b, int tolerance = 12)
    {
        var c = Rl.GetImageColor(image, x, y);
        Assert.True(
            Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected ({r}, {g}, {b})");
    }

    public static void AssertColor(Raylib_cs.Image image, int x, int y, Color colour)
    {
        var c = colour.ToColor32();
        AssertPixel(image, x, y, c.R, c.G, c.B);
    }

    /// <summary>Pixels of the box x0..x1, y0..y1 (ends excluded) that <paramref name="match"/> accepts.</summary>
    public static int Count(Raylib_cs.Image image, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += match(Rl.GetImageColor(image, x, y)) ? 1 : 0;
            }
        }

        return n;
    }
}
