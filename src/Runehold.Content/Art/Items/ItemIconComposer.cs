using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Puts an item drawing onto the common icon card: a rounded plate in the rarity colour of the
/// level, the item with its ink outline and a soft drop shadow, a glow from the epic tier up, and
/// the level badge in the bottom-right corner.
/// </summary>
public static class ItemIconComposer
{
    public const int Size = 32;

    public static PixelCanvas Compose(PixelCanvas item, int level, int maxLevel)
    {
        var tier = Palette.RarityTier(level, maxLevel);
        var ramp = Palette.Rarity[tier];
        var icon = new PixelCanvas(Size, Size);
        DrawPlate(icon, ramp, tier);
        DrawBody(icon, item, tier, ramp, shadow: true);
        if (tier >= 4)
        {
            Sparkles(icon, level, ramp);
        }

        DrawLevel(icon, level, ramp);
        return icon;
    }

    /// <summary>
    /// The item as a hand holds it: its drawing with the ink outline and, from the epic tier up, its
    /// glow, on nothing (no card, no level, no drop shadow, which would float beside the hand).
    /// </summary>
    public static PixelCanvas ComposeHeld(PixelCanvas item, int level, int maxLevel)
    {
        var tier = Palette.RarityTier(level, maxLevel);
        var held = new PixelCanvas(Size, Size);
        DrawBody(held, item, tier, Palette.Rarity[tier], shadow: false);
        return held;
    }

    private static void DrawBody(PixelCanvas onto, PixelCanvas item, int tier, Ramp ramp, bool shadow)
    {
        var body = item.Clone();
        body.Outline(Palette.Ink);
        if (tier >= 3)
        {
            var glow = body.Silhouette(ramp[4] with { A = 150 });
            glow.Outline(ramp[3] with { A = 90 });
            onto.Blit(glow, 0, 0);
        }

        if (shadow)
        {
            onto.Blit(body.Silhouette(Palette.Shadow), 1, 1);
        }

        onto.Blit(body, 0, 0);
    }

    /// <summary>The card alone, also used behind boxes and bag slots.</summary>
    public static void DrawPlate(PixelCanvas icon, Ramp ramp, int tier)
    {
        icon.FillRoundRect(1, 1, Size - 2, Size - 2, 4, Palette.Ink);
        icon.FillRoundRect(2, 2, Size - 4, Size - 4, 3, ramp[3]);
        icon.FillRoundRect(3, 3, Size - 6, Size - 6, 2, ramp[1]);
        for (var y = 3; y < Size - 3; y++)
        {
            // Lighter towards the top, in flat bands: the card is lit like everything else.
            var band = y < 10 ? ramp[2] : y < 22 ? ramp[1] : ramp[0];
            for (var x = 3; x < Size - 3; x++)
            {
                if (icon.Get(x, y) == ramp[1])
                {
                    icon.Set(x, y, band);
                }
            }
        }

        icon.FillRect(4, 2, Size - 8, 1, ramp[4]);
        if (tier >= 4)
        {
            foreach (var (cx, cy) in new[] { (3, 3), (Size - 4, 3), (3, Size - 4), (Size - 4, Size - 4) })
            {
                icon.Set(cx, cy, Palette.Gold[4]);
            }
        }
    }

    /// <summary>Size of each pixel of the level's digits: twice the font, so the level reads on a 540 × 960 window.</summary>
    public const int LevelScale = 2;

    /// <summary>
    /// The level badge in the card's bottom-right corner: white digits at twice the font's size on an
    /// ink plate rimmed in the tier's colour, so the number reads at a glance and the badge too tells
    /// the tiers apart.
    /// </summary>
    public static void DrawLevel(PixelCanvas icon, int level, Ramp ramp)
    {
        var text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var w = PixelFont.Measure(text) * LevelScale;
        var h = PixelFont.GlyphHeight * LevelScale;
        var (plateW, plateH) = (w + 4, h + 4);
        var (x, y) = (Size - 1 - plateW, Size - 1 - plateH);
        icon.FillRoundRect(x, y, plateW, plateH, 2, ramp[3]);
        icon.FillRoundRect(x + 1, y + 1, plateW - 2, plateH - 2, 1, Palette.Ink);
        PixelFont.DrawScaled(icon, text, x + 2, y + 2, Palette.White, null, LevelScale);
    }

    private static void Sparkles(PixelCanvas icon, int level, Ramp ramp)
    {
        var rng = new PixelRandom((uint)(level * 7919));
        for (var k = 0; k < 3; k++)
        {
            var x = rng.Next(5, Size - 8);
            var y = rng.Next(4, Size - 12);
            if (icon.Get(x, y).A == 255 && icon.Get(x, y) != Palette.Ink && IsPlate(icon.Get(x, y), ramp))
            {
                icon.Set(x, y, Palette.White);
                icon.Set(x - 1, y, ramp[4]);
                icon.Set(x + 1, y, ramp[4]);
                icon.Set(x, y - 1, ramp[4]);
                icon.Set(x, y + 1, ramp[4]);
            }
        }
    }

    private static bool IsPlate(Color32 c, Ramp ramp) => ramp.IndexOf(c) is >= 0 and <= 2;
}
