/*
 * Paints a shield by testing each pixel of the icon canvas against an outline function chosen by
 * rarity tier. Draw lays down rim and field first, then the boss or badge, then the rivets, and
 * each stage overwrites the one before. The tier also indexes the field, rim and badge tables, so
 * those need one entry per tier, and the level's position inside its tier decides the extra
 * gilding.
 */
namespace Runehold.Content;

/// <summary>
/// Shield icons, one per level: buckler, round shield, heater, kite, gilded heater and rune tower as
/// the rarity rises, each with a metal rim, a painted field and an emblem that grows richer.
/// </summary>
public static class ShieldIcons
{
    public const int Levels = 16;

    private static readonly Ramp[] Fields = [Palette.Wood, Palette.Red, Palette.Blue, Palette.Steel, Palette.Blue, Palette.Night];
    private static readonly Ramp[] Rims = [Palette.Iron, Palette.Iron, Palette.Steel, Palette.Steel, Palette.Gold, Palette.Purple];
    private static readonly PixelTemplate?[] Badges = [null, Emblems.Chevron, Emblems.Cross, Emblems.Cross, Emblems.Star, Emblems.Eye];

    public static PixelCanvas Draw(int level)
    {
        var tier = Palette.RarityTier(level, Levels);
        // Counts from 0 at the first level of the tier, so 1 means the tier's second level.
        var step = level - FirstLevelOf(tier);
        var canvas = new PixelCanvas(ItemIconComposer.Size, ItemIconComposer.Size);
        Func<float, float, bool> inside = tier switch
        {
            0 => (x, y) => Circle(x, y, 16, 15.5f, 9.5f),
            1 => (x, y) => Circle(x, y, 16, 15.5f, 11f),
            2 or 4 => (x, y) => Heater(x, y, 16, 5, 11, 22),
            3 => (x, y) => Kite(x, y, 16, 4, 10, 24),
            _ => (x, y) => Tower(x, y, 16, 4, 10, 23),
        };
        var rim = step >= 1 && tier >= 3 ? Palette.Gold : Rims[tier];
        var field = Fields[tier];
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // The half-pixel offset tests the pixel's centre, which keeps outlines centred on
                // x = 16 symmetric.
                if (!inside(x + 0.5f, y + 0.5f))
                {
                    continue;
                }

                // A pixel belongs to the rim when a point two pixels away in one of four
                // directions falls outside. For the radius 9.5 circle at row 15, x = 6 and 7 are
                // rim and x = 8 is already field.
                var edge = !inside(x - 1.5f, y + 0.5f) || !inside(x + 2.5f, y + 0.5f) || !inside(x + 0.5f, y - 1.5f) || !inside(x + 0.5f, y + 2.5f);
                var lit = x + y < 30;
                if (edge)
                {
                    canvas.Set(x, y, rim[lit ? 3 : 1]);
                }
                else
                {
                    // Painted in two halves for the round and heater shields: an old heraldic habit.
                    var half = tier is 1 or 2 && x >= 16;
                    var baseStep = half ? 1 : 2;
                    // The ramp index stays between 1 and 3: only tier 0, whose base is 2, loses a
                    // step on every fourth column to suggest planks.
                    canvas.Set(x, y, field[baseStep + (lit ? 1 : 0) - (tier == 0 && x % 4 == 0 ? 1 : 0)]);
                }
            }
        }

        if (tier == 0)
        {
            canvas.FillBall(13, 13, 6, 6, rim, 1, 4);
        }
        else if (Badges[tier] is { } badge)
        {
            var badgeRamp = tier == 5 ? Palette.Teal : tier == 4 ? Palette.Gold : Palette.Rarity[Math.Max(1, tier)];
            // The kite narrows from a quarter of its height down, so its badge sits one pixel
            // higher.
            badge.DrawInto(canvas, 13, tier == 3 ? 11 : 12, badgeRamp);
        }

        if (step >= 2 || tier == 5)
        {
            // Rivets on the rim for the finer shields.
            foreach (var (rx, ry) in new[] { (10, 8), (21, 8), (9, 15), (22, 15) })
            {
                // Rivet positions are fixed while the outline varies by tier, so a rivet is set
                // only where the shield has paint.
                if (canvas.Get(rx, ry).A != 0)
                {
                    canvas.Set(rx, ry, Palette.Gold[4]);
                }
            }
        }

        return canvas;
    }

    /// <summary>
    /// Searches upwards through RarityTier so the tier boundaries live in one place; a tier that no
    /// level has yields 1.
    /// </summary>
    private static int FirstLevelOf(int tier)
    {
        for (var l = 1; l <= Levels; l++)
        {
            if (Palette.RarityTier(l, Levels) == tier)
            {
                return l;
            }
        }

        return 1;
    }

    private static bool Circle(float x, float y, float cx, float cy, float r)
        => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r;

    private static bool Heater(float x, float y, float cx, float top, float half, float height)
    {
        var t = (y - top) / height;
        if (t < 0 || t > 1)
        {
            return false;
        }

        // Sides run straight for 45% of the height, then curve in along an ellipse to a point.
        // With half = 11, t = 0.725 gives about 9.5. Clamping at 0 keeps rounding near t = 1 from
        // producing NaN.
        var w = t < 0.45f ? half : half * MathF.Sqrt(Math.Max(0, 1 - MathF.Pow((t - 0.45f) / 0.55f, 2)));
        return MathF.Abs(x - cx) <= w;
    }

    private static bool Kite(float x, float y, float cx, float top, float half, float height)
    {
        var t = (y - top) / height;
        if (t < 0 || t > 1)
        {
            return false;
        }

        // Width grows from 80% to full over the top quarter, then shrinks linearly to nothing. The
        // 0.6 minimum below keeps the two pixels beside the centre line, whose centres are 0.5
        // away, so the tip does not vanish.
        var w = t < 0.25f ? half * (0.8f + (0.2f * t / 0.25f)) : half * (1 - ((t - 0.25f) / 0.75f));
        return MathF.Abs(x - cx) <= Math.Max(w, 0.6f);
    }

    private static bool Tower(float x, float y, float cx, float top, float half, float height)
    {
        var t = (y - top) / height;
        if (t < 0 || t > 1)
        {
            return false;
        }

        // Cuts battlements into the top two rows: offsets of 3.5, 4.5, 8.5 and 9.5 from the centre
        // are removed, leaving a wide middle tooth and two narrower ones.
        var crown = t < 0.08f && MathF.Abs(x - cx) % 5 > 3.2f;
        var w = t < 0.8f ? half : half * (1 - ((t - 0.8f) / 0.2f * 0.5f));
        return !crown && MathF.Abs(x - cx) <= w;
    }
}
