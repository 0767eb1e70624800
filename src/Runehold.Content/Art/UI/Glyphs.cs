/*
 * Paints small pictures straight onto a canvas the caller owns, with x and y as the top left of a
 * box of about 16 by 16 pixels. Shapes are stacked back to front, so the order of calls inside a
 * method decides what stays visible. Nothing is kept between calls; the only stored data are two
 * pixel templates, which HeartGlyph and PointingHand colour with a fixed ramp. Plus and UpArrow
 * bring their own ink edge because they are laid over another glyph.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Small symbols (about 16 pixels) drawn into a canvas at an offset: the pictures on skill, gear,
/// boost and button icons. Each is inked by the caller's outline pass.
/// </summary>
internal static class Glyphs
{
    private static readonly PixelTemplate Heart = new(
        ".oo...oo.",
        "o54o.o44o",
        "o544o443o",
        "o4443333o",
        ".o43332o.",
        "..o322o..",
        "...o2o...",
        "....o....");

    /// <summary>
    /// The raised finger's tip is in columns 4 and 5 of the top row. IconArt.Build sets the
    /// tutorial hand's pivot from that position, so moving the finger means changing the pivot too.
    /// </summary>
    private static readonly PixelTemplate Hand = new(
        "....oo........",
        "...o44o.......",
        "...o43o.......",
        "...o43o.......",
        "...o43ooooo...",
        "...o43o44o4oo.",
        ".ooo43o43o43o4o",
        "o44o4333333o43o",
        "o443333333333o.",
        ".o43333333332o.",
        "..o3333333332o.",
        "...o33333332o..",
        "....o3333322o..",
        ".....oooooooo..");

    public static void Sword(PixelCanvas c, int x, int y, Ramp blade)
    {
        // The callback works in the sword's own axes: u runs along it from the grip end at 0 to
        // the tip at 19, and v runs across it. Null means no part of the sword covers that point.
        c.DrawLocal(x + 2.5f, y + 15.5f, 45f, (u, v) =>
        {
            var av = MathF.Abs(v);
            if (u < 0 || u > 19)
            {
                return null;
            }

            if (u < 4)
            {
                return av < 1f ? new Shade(Palette.Leather, 3) : null;
            }

            if (u < 5.5f)
            {
                return av < 3.2f ? new Shade(Palette.Gold, 3) : null;
            }

            // Half-width of the blade, 1.6 until u is 15 and narrowing after that: u = 17 gives
            // 1.6 × 0.5 = 0.8. The 0.3 floor keeps it from shrinking below 0.48, so the tip
            // doesn't vanish.
            var w = 1.6f * Math.Clamp((19 - u) / 4f, 0.3f, 1f);
            return av <= w ? new Shade(blade, v > 0.2f ? 4 : 2) : null;
        });
    }

    public static void Shield(PixelCanvas c, int x, int y, Ramp field)
    {
        for (var j = 0; j < 16; j++)
        {
            // Rows 0 to 7 have straight sides; below them the half-width follows a quarter
            // ellipse. Row 12 gives 7 × 0.866, cut to 6, and row 15 gives 3.
            var half = j < 8 ? 7 : (int)(7 * MathF.Sqrt(1 - MathF.Pow((j - 8) / 8f, 2)));
            for (var i = -half; i < half; i++)
            {
                var rim = j == 0 || i == -half || i == half - 1;
                c.Set(x + 8 + i, y + j, rim ? Palette.Steel[4] : field[i < 0 ? 3 : 2]);
            }
        }

        c.FillRect(x + 7, y + 3, 2, 9, Palette.Gold[3]);
        c.FillRect(x + 4, y + 6, 8, 2, Palette.Gold[3]);
    }

    /// <summary>
    /// The face is inset 3 pixels and the bar 4, so size has to be above 8 for the bar to have any
    /// height; a size of 10 leaves it 2 pixels tall.
    /// </summary>
    public static void Coin(PixelCanvas c, int x, int y, int size = 14)
    {
        c.FillBall(x, y, size, size, Palette.Gold, 1, 4);
        c.FillEllipse(x + 3, y + 3, size - 6, size - 6, Palette.Gold[2]);
        c.FillRect(x + (size / 2) - 1, y + 4, 2, size - 8, Palette.Gold[4]);
    }

    public static void Diamond(PixelCanvas c, int x, int y, int size = 14)
    {
        var h = size;
        var w = size;
        // The whole outline goes down first and the facets over it. The right part of the crown
        // isn't repainted, so it keeps this colour.
        c.FillPolygon([(x + (w * 0.2f), y + 0), (x + (w * 0.8f), y + 0), (x + w, y + (h * 0.35f)), (x + (w * 0.5f), y + h), (x, y + (h * 0.35f))], Palette.Teal[3]);
        c.FillPolygon([(x + (w * 0.2f), y + 0), (x + (w * 0.5f), y + 0), (x + (w * 0.35f), y + (h * 0.35f)), (x, y + (h * 0.35f))], Palette.Teal[4]);
        c.FillPolygon([(x, y + (h * 0.35f)), (x + (w * 0.5f), y + (h * 0.35f)), (x + (w * 0.5f), y + h)], Palette.Teal[2]);
        c.FillPolygon([(x + (w * 0.5f), y + (h * 0.35f)), (x + w, y + (h * 0.35f)), (x + (w * 0.5f), y + h)], Palette.Teal[1]);
        c.Set(x + (w / 4) + 1, y + 1, Palette.White);
    }

    public static void Drop(PixelCanvas c, int x, int y, Ramp ramp)
    {
        c.FillPolygon([(x + 7, y), (x + 12, y + 8), (x + 2, y + 8)], ramp[3]);
        // The ball starts 3 rows above the triangle's flat base and covers it, so the two read as
        // one rounded shape.
        c.FillBall(x + 1, y + 5, 12, 11, ramp, 1, 4);
        c.FillRect(x + 4, y + 8, 2, 3, Palette.White);
    }

    public static void Target(PixelCanvas c, int x, int y)
    {
        c.FillEllipse(x, y, 16, 16, Palette.Red[3]);
        c.FillEllipse(x + 2, y + 2, 12, 12, Palette.White);
        c.FillEllipse(x + 4, y + 4, 8, 8, Palette.Red[3]);
        c.FillEllipse(x + 6, y + 6, 4, 4, Palette.White);
        c.Line(x + 15, y, x + 8, y + 7, Palette.Wood[3]);
        c.FillRect(x + 13, y, 3, 1, Palette.Bone[4]);
        c.FillRect(x + 15, y, 1, 3, Palette.Bone[4]);
    }

    public static void Burst(PixelCanvas c, int x, int y, Ramp ramp)
    {
        Span<(float, float)> star = stackalloc (float, float)[16];
        for (var i = 0; i < 16; i++)
        {
            var r = i % 2 == 0 ? 8.5f : 3.5f;
            // Starts at -90° and steps by 22.5°, so vertex 0 lands at (x + 8, y - 0.5), the top.
            // Even vertices are the eight points and odd ones the notches between them.
            var a = (i * MathF.PI / 8) - (MathF.PI / 2);
            star[i] = (x + 8 + (MathF.Cos(a) * r), y + 8 + (MathF.Sin(a) * r));
        }

        c.FillPolygon(star, ramp[3]);
        c.FillEllipse(x + 5, y + 5, 6, 6, ramp[4]);
        c.FillEllipse(x + 7, y + 7, 2, 2, Palette.White);
    }

    public static void CoinStack(PixelCanvas c, int x, int y)
    {
        // Built from the bottom coin up, each 3 pixels higher, so an upper coin covers the one
        // below except for its front edge.
        for (var k = 0; k < 3; k++)
        {
            c.FillEllipse(x + 1, y + 10 - (k * 3), 12, 5, Palette.Gold[1]);
            c.FillEllipse(x + 1, y + 9 - (k * 3), 12, 5, Palette.Gold[3]);
        }

        Coin(c, x + 5, y + 1, 11);
    }

    public static void Bolt(PixelCanvas c, int x, int y, Ramp ramp)
    {
        c.FillPolygon([(x + 9, y), (x + 2, y + 9), (x + 7, y + 9), (x + 5, y + 16), (x + 13, y + 6), (x + 8, y + 6), (x + 11, y)], ramp[3]);
        c.Line(x + 9, y + 1, x + 4, y + 8, ramp[4]);
    }

    public static void Hourglass(PixelCanvas c, int x, int y)
    {
        c.FillRect(x + 2, y, 12, 2, Palette.Wood[3]);
        c.FillRect(x + 2, y + 14, 12, 2, Palette.Wood[2]);
        c.FillPolygon([(x + 3, y + 2), (x + 13, y + 2), (x + 8.5f, y + 8), (x + 7.5f, y + 8)], Palette.Ice[4]);
        c.FillPolygon([(x + 7.5f, y + 8), (x + 8.5f, y + 8), (x + 13, y + 14), (x + 3, y + 14)], Palette.Ice[3]);
        // The sand must follow the glass, or the two glass halves would paint over it.
        c.FillPolygon([(x + 5, y + 4), (x + 11, y + 4), (x + 8, y + 7)], Palette.Gold[3]);
        c.FillPolygon([(x + 8, y + 10), (x + 12, y + 14), (x + 4, y + 14)], Palette.Gold[3]);
    }

    public static void Eye(PixelCanvas c, int x, int y)
    {
        c.FillEllipse(x, y + 3, 16, 10, Palette.White);
        c.FillBall(x + 4, y + 4, 8, 8, Palette.Blue, 1, 4);
        c.FillEllipse(x + 6, y + 6, 4, 4, Palette.Ink);
        c.Set(x + 6, y + 6, Palette.White);
    }

    public static void HeartGlyph(PixelCanvas c, int x, int y) => Heart.DrawInto(c, x, y, Palette.Red);

    public static void PointingHand(PixelCanvas c, int x, int y) => Hand.DrawInto(c, x, y, Palette.Skin);

    public static void Plus(PixelCanvas c, int x, int y, Color32 color)
    {
        // The ink arms are one pixel larger on every side than the coloured ones, so they start at
        // x - 1 and y - 1. A later outline pass follows the edge of the whole layer and would not
        // part the plus from a glyph beneath it.
        c.FillRect(x - 1, y + 1, 7, 3, Palette.Ink);
        c.FillRect(x + 1, y - 1, 3, 7, Palette.Ink);
        c.FillRect(x, y + 2, 5, 1, color);
        c.FillRect(x + 2, y, 1, 5, color);
    }

    public static void UpArrow(PixelCanvas c, int x, int y, Color32 color)
    {
        c.FillPolygon([(x + 3.5f, y - 1), (x + 8, y + 4), (x - 1, y + 4)], Palette.Ink);
        c.FillRect(x + 1, y + 3, 5, 5, Palette.Ink);
        c.FillPolygon([(x + 3.5f, y), (x + 6.5f, y + 3.5f), (x + 0.5f, y + 3.5f)], color);
        c.FillRect(x + 2, y + 3, 3, 4, color);
    }
}
