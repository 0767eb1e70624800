using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Stacks several atlases into one texture, each in a band of its own, and answers the same atlases with
/// their sprites moved into it: a frame that draws items, icons, the UI skin and the battle from one
/// texture keeps one draw batch where it used to change texture between them. Below the bands sits a
/// white block: the plain white sprite, and the region a window backend draws solid shapes from.
/// </summary>
public static class AtlasSheet
{
    /// <summary>The name of the shared texture.</summary>
    public const string TextureName = "art";

    /// <summary>Side of the white block, in pixels.</summary>
    public const int WhiteSize = 4;

    /// <summary>
    /// The atlases again, in the same order and with the same sprite names, pivots and sizes, cut from one
    /// texture as wide as the widest and as tall as all of them. Their pixels are copied unchanged, the
    /// padding around each sprite included, so sampling sees exactly what it saw before.
    /// </summary>
    public static Sheet Combine(IReadOnlyList<SpriteAtlas> atlases)
    {
        var sources = atlases.Select(a => a.Sprites.First().Texture).ToList();
        var width = sources.Max(t => t.Width);
        var height = sources.Sum(t => t.Height) + WhiteSize;
        var sheet = new Texture2D(TextureName, width, height);
        var combined = new List<SpriteAtlas>(atlases.Count);
        var top = 0;
        for (var i = 0; i < atlases.Count; i++)
        {
            var source = sources[i];
            for (var y = 0; y < source.Height; y++)
            {
                Array.Copy(source.Pixels, y * source.Width, sheet.Pixels, ((top + y) * width), source.Width);
            }

            var atlas = new SpriteAtlas(atlases[i].Name);
            foreach (var s in atlases[i].Sprites)
            {
                if (!ReferenceEquals(s.Texture, source))
                {
                    throw new InvalidOperationException($"Sprite '{s.Name}' of atlas '{atlas.Name}' is not cut from the atlas's texture.");
                }

                var r = s.PixelRect;
                atlas.Add(new Sprite(s.Name, sheet, new Rect(r.X, r.Y + top, r.Width, r.Height), s.Pivot, s.PixelsPerUnit, s.Border));
            }

            combined.Add(atlas);
            top += source.Height;
        }

        for (var y = top; y < height; y++)
        {
            Array.Fill(sheet.Pixels, new Color32(255, 255, 255, 255), y * width, WhiteSize);
        }

        // The middle of the block: even smooth sampling at its edge sees only white.
        sheet.SolidWhite = new Rect(1, top + 1, WhiteSize - 2, WhiteSize - 2);
        var white = new Sprite("white", sheet, new Rect(0, top, WhiteSize, WhiteSize), new System.Numerics.Vector2(0.5f, 0.5f), WhiteSize);
        sheet.Apply();
        return new Sheet(combined, white);
    }

    /// <summary>The atlases cut from the one texture, and its plain white sprite (one world unit square).</summary>
    public sealed record Sheet(IReadOnlyList<SpriteAtlas> Atlases, Sprite White);
}
