using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Stacks several atlases into one texture, each in a band of its own, and answers the same atlases with
/// their sprites moved into it: a frame that draws items, icons, the UI skin and the battle from one
/// texture keeps one draw batch where it used to change texture between them.
/// </summary>
public static class AtlasSheet
{
    /// <summary>The name of the shared texture.</summary>
    public const string TextureName = "art";

    /// <summary>
    /// The atlases again, in the same order and with the same sprite names, pivots and sizes, cut from one
    /// texture as wide as the widest and as tall as all of them. Their pixels are copied unchanged, the
    /// padding around each sprite included, so sampling sees exactly what it saw before.
    /// </summary>
    public static IReadOnlyList<SpriteAtlas> Combine(IReadOnlyList<SpriteAtlas> atlases)
    {
        var sources = atlases.Select(a => a.Sprites.First().Texture).ToList();
        var width = sources.Max(t => t.Width);
        var height = sources.Sum(t => t.Height);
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

        sheet.Apply();
        return combined;
    }
}
