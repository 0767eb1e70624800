/*
 * Paints the back wall of one theme on a canvas whose left and right edges must join. Paint covers
 * every pixel with rock or brick first, because that pass overwrites the whole canvas, then sets
 * alcoves into brick walls and dithers the top rows dark. The canvas is the only state the steps
 * share.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>The far layer: an opaque back wall that fills the whole view, darkening toward the ceiling.</summary>
internal static class FarWallPainter
{
    private const int W = BackgroundLayout.Width;
    private const int H = BackgroundLayout.Height;

    public static PixelCanvas Paint(DungeonTheme t)
    {
        var c = new PixelCanvas(W, H);
        switch (t.Style)
        {
            case DungeonStyle.Cavern:
                Rock(c, t);
                break;
            default:
                Bricks(c, t);
                break;
        }

        if (t.Style != DungeonStyle.Cavern)
        {
            Arches(c, t);
        }

        CeilingShade(c, t);
        return c;
    }

    private static void Bricks(PixelCanvas c, DungeonTheme t)
    {
        var mortar = Palette.Night[1];
        for (var y = 0; y < H; y++)
        {
            var row = y / 8;
            var offset = row % 2 == 0 ? 0 : 8;
            for (var x = 0; x < W; x++)
            {
                // The wrap works because 240 holds exactly 15 bricks of 16. In an odd course x 232
                // to 239 gives bx 0 to 7 and x 0 goes on with 8, so that brick crosses the seam
                // whole.
                var bx = (x + offset) % W;
                if (y % 8 == 7 || bx % 16 == 15)
                {
                    c.Set(x, y, mortar);
                    continue;
                }

                var brick = ((bx / 16) + (row * 31)) % (W / 16);
                var shade = PeriodicNoise.Hash(brick, row, t.Seed) < 0.3f ? 0 : 1;
                var grain = PeriodicNoise.Hash(x, y, t.Seed + 7) < 0.035f ? -1 : 0;
                var top = y % 8 == 0 ? 1 : 0;
                // The sum runs from -1 (dark brick, dark grain) to 2 (top row of a light brick);
                // Max keeps the index from going negative.
                c.Set(x, y, t.Wall[Math.Max(0, shade + top + grain)]);
            }
        }

        if (t.Style == DungeonStyle.Forge)
        {
            // Heat from the lava below warms the lower courses of brick.
            for (var y = 80; y < H; y++)
            {
                for (var x = 0; x < W; x++)
                {
                    var n = PeriodicNoise.Sample(x, y, 16, W, t.Seed);
                    // The bar falls with depth: at y 100 the noise must exceed 0.9, at y 140 only
                    // 0.3. Mortar is skipped so the courses stay visible.
                    if (n * (y - 80) / 40f > 0.45f && c.Get(x, y) != Palette.Night[1])
                    {
                        c.Set(x, y, t.Light[(y + x) % 3 == 0 ? 1 : 0]);
                    }
                }
            }
        }
    }

    private static void Rock(PixelCanvas c, DungeonTheme t)
    {
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var n = (PeriodicNoise.Sample(x, y * 1.4f, 40, W, t.Seed) * 0.75f) + (PeriodicNoise.Sample(x, y, 8, W, t.Seed + 3) * 0.25f);
                // Ordered dither between steps keeps the rock flat-shaded but not banded.
                var d = (((x & 1) * 2) + (y & 1)) / 4f * 0.05f;
                // With n at 0.38, odd columns get at least 0.025 from the dither, pass 0.4 and
                // take step 1, while even columns stay at 0.
                var step = n + d > 0.72f ? 2 : n + d > 0.4f ? 1 : 0;
                c.Set(x, y, t.Wall[step]);
            }
        }
    }

    private static void Arches(PixelCanvas c, DungeonTheme t)
    {
        // Recessed alcoves every 80 pixels with a faint glow at their foot.
        for (var k = 0; k < W / 80; k++)
        {
            var ax = 28 + (k * 80);
            for (var y = 44; y < BackgroundLayout.FloorRow; y++)
            {
                for (var x = ax; x < ax + 24; x++)
                {
                    var dx = (x - (ax + 11.5f)) / 12f;
                    var dy = (y - 56f) / 12f;
                    var inside = y >= 56 || ((dx * dx) + (dy * dy) <= 1f);
                    if (!inside)
                    {
                        continue;
                    }

                    var edge = y >= 56 ? x == ax || x == ax + 23 : (dx * dx) + (dy * dy) > 0.8f;
                    var glow = (y - 56) / 56f;
                    // Tested from the strongest glow down: from y 104 a checkerboard of Accent[1]
                    // on Accent[0], from 93 solid Accent[0], from 82 a checkerboard on the dark
                    // colour, and above that only dark.
                    var col = edge ? t.Wall[2] : glow > 0.85f && (x + y) % 2 == 0 ? t.Accent[1] : glow > 0.65f ? t.Accent[0] : glow > 0.45f && (x + y) % 2 == 0 ? t.Accent[0] : Palette.Night[1];
                    c.Set(x, y, col);
                }
            }
        }
    }

    private static void CeilingShade(PixelCanvas c, DungeonTheme t)
    {
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Dithered fade into darkness toward the top of the view.
                var threshold = (((x & 1) * 2) + ((y & 1) * 3) + ((x >> 1) & 1)) / 6f;
                // The pattern repeats every 4 columns, which divides 240. Even rows have
                // thresholds up to 0.5 and stop darkening at y 20; odd rows reach 1 and thin out
                // until y 39.
                if (y / 40f < threshold)
                {
                    c.Set(x, y, y < 14 ? Palette.Night[0] : Palette.Night[1]);
                }
            }
        }
    }
}
