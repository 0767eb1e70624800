using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Puts an item drawing onto the common icon card: a rounded plate in the rarity colour of the
/// level, the item with its ink outline and a soft drop shadow, a glow from the epic tier up, and
/// the level number in the bottom-right corner.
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

        var body = item.Clone();
        body.Outline(Palette.Ink);
        if (tier >= 3)
        {
            var glow = body.Silhouette(ramp[4] with { A = 150 });
            glow.Outline(ramp[3] with { A = 90 });
            icon.Blit(glow, 0, 0);
        }

        icon.Blit(body.Silhouette(Palette.Shadow), 1, 1);
        icon.Blit(body, 0, 0);
        if (tier >= 4)
        {
            Sparkles(icon, level, ramp);
        }

        DrawLevel(icon, level, ramp);
        return icon;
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

    public static void DrawLevel(PixelCanvas icon, int level, Ramp ramp)
    {
        var text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var w = PixelFont.Measure(text);
        PixelFont.Draw(icon, text, Size - 3 - w, Size - 3 - PixelFont.GlyphHeight, Palette.White, ramp[4] == Palette.White ? ramp[3] : Palette.Gold[4]);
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
