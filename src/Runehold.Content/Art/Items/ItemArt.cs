using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The "items" atlas: an icon for every level of every kind, and the closed boxes.</summary>
public static class ItemArt
{
    public const string AtlasName = "items";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SpriteAtlas Build()
    {
        var atlas = new AtlasBuilder(AtlasName, 512);
        for (var level = 1; level <= WeaponIcons.Levels; level++)
        {
            Add(atlas, ArtNames.ItemIcon(ArtNames.WeaponPrefix, level), ItemIconComposer.Compose(WeaponIcons.Draw(level), level, WeaponIcons.Levels));
        }

        for (var level = 1; level <= ArmorIcons.Levels; level++)
        {
            Add(atlas, ArtNames.ItemIcon(ArtNames.ArmorPrefix, level), ItemIconComposer.Compose(ArmorIcons.Draw(level), level, ArmorIcons.Levels));
        }

        for (var level = 1; level <= ShieldIcons.Levels; level++)
        {
            Add(atlas, ArtNames.ItemIcon(ArtNames.ShieldPrefix, level), ItemIconComposer.Compose(ShieldIcons.Draw(level), level, ShieldIcons.Levels));
        }

        for (var level = 1; level <= TrinketIcons.Levels; level++)
        {
            Add(atlas, ArtNames.ItemIcon(ArtNames.TrinketPrefix, level), ItemIconComposer.Compose(TrinketIcons.Draw(level), level, TrinketIcons.Levels));
        }

        for (var kind = 0; kind < ItemBoxes.Names.Length; kind++)
        {
            Add(atlas, ItemBoxes.Names[kind], ItemBoxes.Draw(kind));
        }

        return atlas.Build();
    }

    private static void Add(AtlasBuilder atlas, string name, PixelCanvas pixels)
        => atlas.Add(new SpriteSheetEntry(name, pixels, Centre, GameArt.PixelsPerUnit));
}
