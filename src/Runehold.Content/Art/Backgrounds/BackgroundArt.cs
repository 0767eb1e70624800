/*
 * Builds the three wall layers of every theme plus the particle sprites and packs them into one
 * atlas. Build sends each DungeonTheme through the far, mid and near painters and files each
 * canvas under the name LayerName gives. ArtPreview.Scene puts the same name together by hand, so
 * a change to the pattern must be made in both places.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The "backgrounds" atlas: for each dungeon theme three horizontally tileable layers
/// ("bg_&lt;theme&gt;_far", "_mid", "_near", far to near), plus the idle particles.
/// </summary>
public static class BackgroundArt
{
    public const string AtlasName = "backgrounds";

    /// <summary>
    /// Back to front: ArtPreview.Scene stamps the layers in this order, later ones over earlier.
    /// Build repeats the three words as literals, so they must stay equal.
    /// </summary>
    public static readonly string[] LayerNames = ["far", "mid", "near"];

    /// <summary>The dungeons in the order the battle shows them.</summary>
    public static readonly DungeonTheme[] Themes =
    [
        new("crypt", DungeonStyle.Crypt, Palette.Stone, Palette.Stone, Palette.Blue, Palette.Fire, ParticleSprites.Dust, 11),
        new("cavern", DungeonStyle.Cavern, Palette.Moss, Palette.Moss, Palette.Teal, Palette.Teal, ParticleSprites.Drip, 23),
        new("forge", DungeonStyle.Forge, Palette.Leather, Palette.Iron, Palette.Fire, Palette.Fire, ParticleSprites.Ember, 37),
    ];

    public static string LayerName(DungeonTheme theme, string layer) => "bg_" + theme.Name + "_" + layer;

    public static SpriteAtlas Build()
    {
        var atlas = new AtlasBuilder(AtlasName, 1024);
        // Bottom centre, so a layer is placed by the middle of its lower edge.
        var bottom = new Vector2(0.5f, 0f);
        foreach (var theme in Themes)
        {
            atlas.Add(new SpriteSheetEntry(LayerName(theme, "far"), FarWallPainter.Paint(theme), bottom, GameArt.PixelsPerUnit));
            atlas.Add(new SpriteSheetEntry(LayerName(theme, "mid"), MidLayerPainter.Paint(theme), bottom, GameArt.PixelsPerUnit));
            atlas.Add(new SpriteSheetEntry(LayerName(theme, "near"), NearLayerPainter.Paint(theme), bottom, GameArt.PixelsPerUnit));
        }

        foreach (var (name, pixels) in ParticleSprites.All())
        {
            atlas.Add(new SpriteSheetEntry(name, pixels, new Vector2(0.5f, 0.5f), GameArt.PixelsPerUnit));
        }

        return atlas.Build();
    }
}
