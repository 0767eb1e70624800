/*
 * Builds the near layer on one canvas in passes that each cover the last: paving row by row, an
 * ink line just above the floor, nine pebbles, then the props picked by the theme's style.
 * Anything placed at a column goes through BackgroundLayout.Wrapped, which hands the drawing
 * callback the x to use. Noise and pebble positions both derive from the theme's seed with their
 * own fixed offsets, so changing an offset rearranges that part in every theme.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>The near layer: the floor the fighters walk on, with pebbles, bones, puddles or lava cracks.</summary>
internal static class NearLayerPainter
{
    private const int W = BackgroundLayout.Width;
    private const int H = BackgroundLayout.Height;
    private const int F = BackgroundLayout.FloorRow;

    public static PixelCanvas Paint(DungeonTheme t)
    {
        var c = new PixelCanvas(W, H);
        for (var y = F; y < H; y++)
        {
            var depth = y - F;
            // Three courses of slabs: depths 0–9, 10–21 and 22 down, with slabs 30, 40 and 60
            // pixels wide so they grow towards the viewer. The offset of 13 per course staggers
            // the joints: in the second course they fall where (x + 13) % 40 is 0, so at x = 27,
            // 67 and so on.
            var course = depth < 10 ? 0 : depth < 22 ? 1 : 2;
            var slab = course switch { 0 => 30, 1 => 40, _ => 60 };
            var offset = course * 13;
            for (var x = 0; x < W; x++)
            {
                var joint = ((x + offset) % slab == 0) || depth == 10 || depth == 22;
                var n = PeriodicNoise.Sample(x, y, 8, W, t.Seed + 5);
                // The floor is brightest at its edge (4, then 3) and darkens to 2 and 1 with
                // depth. Noise takes one step off only below the two edge rows, so the lowest step
                // reached is 0.
                var step = depth == 0 ? 4 : depth == 1 ? 3 : course == 0 ? 2 : course == 1 ? 1 : 1;
                if (n > 0.72f && depth > 1)
                {
                    step--;
                }

                c.Set(x, y, joint && depth > 0 ? t.Floor[0] : t.Floor[Math.Max(0, step)]);
            }
        }

        c.FillRect(0, F - 1, W, 1, Palette.Ink);
        var rng = new PixelRandom(t.Seed + 21);
        for (var k = 0; k < 9; k++)
        {
            var px = rng.Next(0, W);
            // Starting at depth 3 keeps pebbles off the bright edge rows.
            var py = F + rng.Next(3, H - F - 2);
            BackgroundLayout.Wrapped(px, x => Pebble(c, t, x, py));
        }

        switch (t.Style)
        {
            case DungeonStyle.Crypt:
                BackgroundLayout.Wrapped(70, x => Bones(c, x, F + 14));
                BackgroundLayout.Wrapped(190, x => Skull(c, x, F + 6));
                break;
            case DungeonStyle.Cavern:
                BackgroundLayout.Wrapped(120, x => Puddle(c, t, x, F + 16));
                BackgroundLayout.Wrapped(20, x => Grass(c, x));
                BackgroundLayout.Wrapped(160, x => Grass(c, x));
                break;
            default:
                BackgroundLayout.Wrapped(50, x => LavaCrack(c, t, x, F + 12));
                BackgroundLayout.Wrapped(170, x => LavaCrack(c, t, x, F + 22));
                break;
        }

        return c;
    }

    private static void Pebble(PixelCanvas c, DungeonTheme t, int x, int y)
    {
        c.FillRect(x, y, 3, 2, t.Floor[3]);
        c.Set(x, y, t.Floor[4]);
        c.FillRect(x, y + 2, 3, 1, t.Floor[0]);
    }

    private static void Bones(PixelCanvas c, int x, int y)
    {
        c.Line(x, y, x + 9, y - 2, Palette.Bone[3]);
        c.FillRect(x - 1, y - 1, 2, 2, Palette.Bone[4]);
        c.FillRect(x + 9, y - 3, 2, 2, Palette.Bone[4]);
        c.Line(x + 3, y + 3, x + 10, y + 4, Palette.Bone[2]);
    }

    private static void Skull(PixelCanvas c, int x, int y)
    {
        c.FillEllipse(x, y, 7, 6, Palette.Bone[3]);
        c.FillRect(x + 1, y + 4, 5, 2, Palette.Bone[2]);
        c.Set(x + 2, y + 2, Palette.Ink);
        c.Set(x + 4, y + 2, Palette.Ink);
    }

    private static void Puddle(PixelCanvas c, DungeonTheme t, int x, int y)
    {
        c.FillEllipse(x, y, 26, 5, t.Accent[1]);
        c.FillEllipse(x + 3, y + 1, 18, 3, t.Accent[2]);
        c.FillRect(x + 6, y + 1, 6, 1, t.Accent[4]);
    }

    private static void Grass(PixelCanvas c, int x)
    {
        for (var k = 0; k < 7; k++)
        {
            // Heights run 2, 3, 4, 5, 2, 3, 4 over the seven blades. Each ends on row F - 1, so
            // the tuft covers the ink line and has to be drawn after it.
            var h = 2 + ((k * 5) % 4);
            c.FillRect(x + (k * 2), F - h, 1, h, Palette.Leaf[2 + (k % 2)]);
        }
    }

    private static void LavaCrack(PixelCanvas c, DungeonTheme t, int x, int y)
    {
        var cy = y;
        for (var i = 0; i < 34; i++)
        {
            // The wobble is a fixed pattern, not random: the first five steps are -1, 0, +1, 0,
            // +1. Downward steps outnumber upward ones, so a crack sinks as it runs right, and the
            // clamp then keeps its glow and highlight rows within the floor.
            cy += (i * 7 % 5) - 2 > 0 ? 1 : (i * 3 % 4) == 0 ? -1 : 0;
            cy = Math.Clamp(cy, F + 4, H - 3);
            c.Set(x + i, cy, t.Light[3]);
            c.Set(x + i, cy + 1, t.Light[1]);
            if (i % 6 == 2)
            {
                c.Set(x + i, cy - 1, t.Light[4]);
            }
        }
    }
}
