/*
 * Paints the props that stand or hang in front of the back wall, leaving the rest of the canvas
 * clear so the far layer shows through. Paint picks a fixed set of props by style and draws each
 * through BackgroundLayout.Wrapped, which calls the painter at x, x - 240 and x + 240. Each
 * painter must therefore draw the same shape on every call and accept positions off the canvas.
 * Later props cover earlier ones.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>The middle layer: pillars, torches, roots and chains over a clear background.</summary>
internal static class MidLayerPainter
{
    private const int W = BackgroundLayout.Width;
    private const int F = BackgroundLayout.FloorRow;

    public static PixelCanvas Paint(DungeonTheme t)
    {
        var c = new PixelCanvas(W, BackgroundLayout.Height);
        switch (t.Style)
        {
            case DungeonStyle.Cavern:
                BackgroundLayout.Wrapped(40, x => Stalactite(c, t, x, 26, 9));
                BackgroundLayout.Wrapped(150, x => Stalactite(c, t, x, 40, 12));
                BackgroundLayout.Wrapped(205, x => Stalactite(c, t, x, 18, 7));
                BackgroundLayout.Wrapped(95, x => Stalagmite(c, t, x, 34, 11));
                BackgroundLayout.Wrapped(10, x => Roots(c, t, x));
                BackgroundLayout.Wrapped(182, x => GlowCaps(c, t, x));
                break;
            case DungeonStyle.Forge:
                // Pillar reads its colours from Wall, so swapping in the Floor ramp gives this
                // theme pillars of its floor material.
                BackgroundLayout.Wrapped(60, x => Pillar(c, t with { Wall = t.Floor }, x));
                BackgroundLayout.Wrapped(180, x => Pillar(c, t with { Wall = t.Floor }, x));
                // Centred on the seam: the call at 0 leaves the right half at the left edge, and
                // the call at 240 leaves the left half at the right edge.
                BackgroundLayout.Wrapped(0, x => Furnace(c, t, x));
                BackgroundLayout.Wrapped(120, x => Furnace(c, t, x));
                BackgroundLayout.Wrapped(95, x => Chain(c, x, 52));
                BackgroundLayout.Wrapped(214, x => Chain(c, x, 36));
                break;
            default:
                BackgroundLayout.Wrapped(60, x => Pillar(c, t, x));
                BackgroundLayout.Wrapped(180, x => Pillar(c, t, x));
                BackgroundLayout.Wrapped(0, x => Torch(c, t, x, 60));
                BackgroundLayout.Wrapped(120, x => Torch(c, t, x, 60));
                BackgroundLayout.Wrapped(95, x => Chain(c, x, 30));
                BackgroundLayout.Wrapped(214, x => Chain(c, x, 44));
                break;
        }

        return c;
    }

    private static void Pillar(PixelCanvas c, DungeonTheme t, int cx)
    {
        var x0 = cx - 10;
        c.FillRect(x0, 0, 20, F, t.Wall[2]);
        c.FillRect(x0, 0, 3, F, t.Wall[3]);
        c.FillRect(x0 + 15, 0, 5, F, t.Wall[1]);
        for (var y = 6; y < F; y += 12)
        {
            c.FillRect(x0, y, 20, 1, t.Wall[0]);
        }

        // Capital and base blocks, wider than the shaft.
        c.FillRect(x0 - 3, 16, 26, 6, t.Wall[3]);
        c.FillRect(x0 - 3, 21, 26, 1, t.Wall[1]);
        c.FillRect(x0 - 3, F - 8, 26, 8, t.Wall[3]);
        c.FillRect(x0 - 3, F - 8, 26, 1, t.Wall[4]);
        c.FillRect(x0 + 18, F - 7, 5, 7, t.Wall[2]);
        // Comes last, when the silhouette is complete. The box is one pixel wider on each side
        // than the 26-pixel blocks, which leaves room for the ink.
        Edge(c, x0 - 4, 0, 28, F);
    }

    private static void Torch(PixelCanvas c, DungeonTheme t, int cx, int y)
    {
        // A soft round halo first, then the iron sconce and the flame over it.
        for (var r = 22; r > 4; r -= 6)
        {
            // Radii 22, 16 and 10 get alpha 18, 36 and 54. The largest disc goes first so the
            // stronger, smaller ones land on top of it.
            c.FillEllipse(cx - r, y - 8 - r, r * 2, r * 2, t.Light[2] with { A = (byte)(18 + ((22 - r) * 3)) });
        }

        c.FillRect(cx - 3, y, 7, 3, Palette.Iron[2]);
        c.FillRect(cx - 1, y + 3, 3, 6, Palette.Iron[1]);
        c.FillRect(cx - 4, y - 1, 9, 1, Palette.Ink);
        c.FillEllipse(cx - 3, y - 9, 7, 9, t.Light[2]);
        c.FillEllipse(cx - 2, y - 7, 5, 6, t.Light[3]);
        c.FillRect(cx, y - 4, 1, 3, t.Light[4]);
    }

    private static void Furnace(PixelCanvas c, DungeonTheme t, int cx)
    {
        // A brick kiln with a glowing mouth, throwing warm light on the wall around it.
        for (var r = 30; r > 6; r -= 8)
        {
            // Radii 30, 22 and 14 get alpha 14, 30 and 46, largest first as in Torch.
            c.FillEllipse(cx - r, F - 22 - r, r * 2, r * 2, t.Light[2] with { A = (byte)(14 + ((30 - r) * 2)) });
        }

        c.FillRoundRect(cx - 18, F - 40, 36, 40, 6, t.Floor[1]);
        c.FillRect(cx - 18, F - 40, 36, 2, t.Floor[3]);
        for (var y = F - 36; y < F; y += 6)
        {
            c.FillRect(cx - 17, y, 34, 1, t.Floor[0]);
        }

        // The mouth is built from the outside in: each shape is smaller and lighter than the one
        // before and all end at the floor, so the brightest spot sits at the bottom.
        c.FillRoundRect(cx - 10, F - 24, 20, 24, 8, Palette.Ink);
        c.FillRoundRect(cx - 9, F - 23, 18, 23, 7, t.Light[1]);
        c.FillRoundRect(cx - 7, F - 18, 14, 18, 6, t.Light[2]);
        c.FillEllipse(cx - 5, F - 12, 10, 12, t.Light[3]);
        c.FillEllipse(cx - 2, F - 7, 5, 7, t.Light[4]);
        c.FillRect(cx - 4, F - 56, 8, 16, t.Floor[2]);
        c.FillRect(cx - 4, F - 56, 2, 16, t.Floor[3]);
        Edge(c, cx - 19, F - 57, 38, 57);
    }

    private static void Chain(PixelCanvas c, int x, int length)
    {
        for (var y = 0; y < length; y += 3)
        {
            // Links alternate between a wide one with an ink hole and a thin one seen edge-on.
            var link = (y / 3) % 2 == 0;
            c.FillRect(x - (link ? 1 : 0), y, link ? 3 : 1, 3, Palette.Iron[link ? 2 : 3]);
            c.Set(x, y + 1, link ? Palette.Ink : Palette.Iron[3]);
        }

        // Drawn after the links because the last one can run past the end: at length 52 it covers
        // rows 51 to 53, and this weight hides rows 52 and 53.
        c.FillRect(x - 2, length, 5, 3, Palette.Iron[2]);
    }

    private static void Stalactite(PixelCanvas c, DungeonTheme t, int cx, int length, int half)
    {
        c.FillPolygon([(cx - half, 0), (cx + half, 0), (cx + 1, length), (cx - 1, length)], t.Wall[2]);
        // Light falls from the left, so this side is lighter and the right one darker. Dividing by
        // 3f keeps the fraction that whole-number division would drop.
        c.FillPolygon([(cx - half, 0), (cx - (half / 3f), 0), (cx - 0.5f, length - 2)], t.Wall[3]);
        c.FillPolygon([(cx + (half / 2f), 0), (cx + half, 0), (cx + 1, length - 1)], t.Wall[1]);
    }

    private static void Stalagmite(PixelCanvas c, DungeonTheme t, int cx, int height, int half)
    {
        // The foot starts two rows below the floor line, so a height of 34 spans 36 rows.
        c.FillPolygon([(cx - half, F + 2), (cx + half, F + 2), (cx + 2, F - height), (cx - 1, F - height)], t.Wall[2]);
        c.FillPolygon([(cx - half, F + 2), (cx - (half / 2f), F + 2), (cx - 0.5f, F - height + 2)], t.Wall[3]);
        c.FillPolygon([(cx + (half / 2f), F + 2), (cx + half, F + 2), (cx + 2, F - height + 2)], t.Wall[1]);
    }

    private static void Roots(PixelCanvas c, DungeonTheme t, int x)
    {
        // A new generator with the same seed on each call makes the three wrapped copies
        // identical; one shared between calls would break the roots at the seam.
        var rng = new PixelRandom(t.Seed + 11);
        for (var k = 0; k < 5; k++)
        {
            var rx = x + rng.Next(0, 30);
            var len = rng.Next(14, 40);
            for (var y = 0; y < len; y++)
            {
                // Sways about a pixel to either side, repeating roughly every 21 rows; k * 5
                // shifts the phase so neighbouring roots do not bend together.
                var wob = (int)MathF.Round(MathF.Sin((y + k * 5) * 0.3f) * 1.5f);
                c.Set(rx + wob, y, Palette.Leaf[y % 5 == 0 ? 3 : 2]);
                if (y % 9 == 4)
                {
                    c.Set(rx + wob + 1, y, Palette.Leaf[3]);
                }
            }
        }
    }

    private static void GlowCaps(PixelCanvas c, DungeonTheme t, int x)
    {
        foreach (var (dx, s) in new[] { (0, 6), (7, 4), (-6, 3) })
        {
            // Each cap is scaled from s: for s = 6 the halo is 24 across and centred 6 rows above
            // the floor line. The stem reaches one row into the floor, and the cap is drawn after
            // it to cover its top.
            c.FillEllipse(x + dx - (s * 2), F - (s * 3), s * 4, s * 4, t.Accent[3] with { A = 40 });
            c.FillRect(x + dx, F - s - 1, 1, s + 2, Palette.Bone[3]);
            c.FillEllipse(x + dx - s + 1, F - s - 3, s * 2 - 1, s, t.Accent[3]);
            c.FillRect(x + dx - s + 2, F - s - 3, s - 1, 1, t.Accent[4]);
        }
    }

    /// <summary>
    /// Works on a cropped copy so that Outline cannot touch props outside the box, then carries
    /// back only ink that falls on clear pixels. The caller's box needs a spare pixel on each side
    /// that should get a line; Pillar and Furnace leave none at the bottom, where they meet the
    /// floor.
    /// </summary>
    private static void Edge(PixelCanvas c, int x, int y, int w, int h)
    {
        // The ink outline around the pillar's silhouette, drawn only where it borders clear space.
        var copy = c.Cropped(x, y, w, h);
        copy.Outline(Palette.Ink);
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                if (copy.Get(i, j) == Palette.Ink && c.Get(x + i, y + j).A == 0)
                {
                    c.Set(x + i, y + j, Palette.Ink);
                }
            }
        }
    }
}
