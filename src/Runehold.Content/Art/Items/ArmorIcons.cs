namespace Runehold.Content;

/// <summary>
/// Armour icons, one per level: the chest silhouette steps up every five levels (tunic, jerkin,
/// chain, plate, gilded plate, rune plate) and each level inside a step upgrades its material,
/// trim and gem.
/// </summary>
public static class ArmorIcons
{
    public const int Levels = 30;

    private static readonly Ramp[][] Bodies =
    [
        [Palette.Bone, Palette.Leather, Palette.Moss, Palette.Blue, Palette.Red],
        [Palette.Wood, Palette.Leather, Palette.Bronze, Palette.Red, Palette.Night],
        [Palette.Iron, Palette.Steel, Palette.Ice, Palette.Steel, Palette.Ice],
        [Palette.Iron, Palette.Steel, Palette.Ice, Palette.Steel, Palette.Ice],
        [Palette.Steel, Palette.Steel, Palette.Ice, Palette.Ice, Palette.Gold],
        [Palette.Stone, Palette.Night, Palette.Purple, Palette.Stone, Palette.Red],
    ];

    public static PixelCanvas Draw(int level)
    {
        var tier = Palette.RarityTier(level, Levels);
        var k = (level - 1) % 5;
        var body = Bodies[tier][k];
        var trim = tier >= 4 || k >= 3 ? Palette.Gold : tier == 5 ? Palette.Stone : Palette.Leather;
        var gem = tier == 5 ? (k >= 2 ? Palette.Teal : Palette.Purple) : Palette.Rarity[Math.Max(1, tier)];
        var half = ArmorTemplates.ByTier[tier];
        var chest = new PixelCanvas(half.Width * 2, half.Height);
        half.DrawInto(chest, 0, 0, body, trim, gem, Palette.Bone);
        chest.MirrorLeftToRight();

        // Templates use '#' as a notch where a mirrored seam should be open (the jerkin's lacing).
        chest.Replace(Palette.White, trim[k >= 2 ? 3 : 2]);

        var canvas = new PixelCanvas(ItemIconComposer.Size, ItemIconComposer.Size);
        canvas.Blit(chest, (ItemIconComposer.Size - chest.Width) / 2, 5);
        return canvas;
    }
}
