using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The "items" atlas: an icon for every level of every kind, the weapons and shields as the hero
/// holds them, and the closed boxes.
/// </summary>
public static class ItemArt
{
    public const string AtlasName = "items";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The icon sets by name prefix: how many levels and how to draw one.</summary>
    public static readonly (string Prefix, int Levels, Func<int, PixelCanvas> Draw)[] Kinds =
    [
        (ArtNames.WeaponPrefix, WeaponIcons.Levels, WeaponIcons.Draw),
        (ArtNames.ArmorPrefix, ArmorIcons.Levels, ArmorIcons.Draw),
        (ArtNames.ShieldPrefix, ShieldIcons.Levels, ShieldIcons.Draw),
        (ArtNames.TrinketPrefix, TrinketIcons.Levels, TrinketIcons.Draw),
    ];

    public static SpriteAtlas Build()
    {
        var jobs = new List<(string Name, Func<PixelCanvas> Draw)>();
        foreach (var (prefix, levels, draw) in Kinds)
        {
            for (var level = 1; level <= levels; level++)
            {
                var l = level;
                jobs.Add((ArtNames.ItemIcon(prefix, l), () => ItemIconComposer.Compose(draw(l), l, levels)));
            }
        }

        // What the hero holds: the same weapon and shield looks without the card and the level.
        foreach (var (prefix, levels, draw) in Kinds.Where(k => k.Prefix is ArtNames.WeaponPrefix or ArtNames.ShieldPrefix))
        {
            for (var level = 1; level <= levels; level++)
            {
                var l = level;
                jobs.Add((ArtNames.HeldPrefix + ArtNames.ItemIcon(prefix, l), () => ItemIconComposer.ComposeHeld(draw(l), l, levels)));
            }
        }

        for (var kind = 0; kind < ItemBoxes.Names.Length; kind++)
        {
            var k = kind;
            jobs.Add((ItemBoxes.Names[k], () => ItemBoxes.Draw(k)));
        }

        var pictures = new PixelCanvas[jobs.Count];
        Parallel.For(0, jobs.Count, i => pictures[i] = jobs[i].Draw());
        var atlas = new AtlasBuilder(AtlasName, 512);
        for (var i = 0; i < jobs.Count; i++)
        {
            Add(atlas, jobs[i].Name, pictures[i]);
        }

        return atlas.Build();
    }

    private static void Add(AtlasBuilder atlas, string name, PixelCanvas pixels)
        => atlas.Add(new SpriteSheetEntry(name, pixels, Centre, GameArt.PixelsPerUnit));
}
