using Kestrun;

namespace Runehold.Content;

/// <summary>Writes every atlas of the game's art as a PNG file, for looking at the art outside the game.</summary>
public static class ArtPreview
{
    /// <summary>Builds the art and writes "&lt;atlas&gt;.png" for each atlas into <paramref name="directory"/>; answers the files written.</summary>
    public static IReadOnlyList<string> DumpAll(string directory, GameArt? art = null, int scale = 1)
    {
        art ??= GameArt.Build();
        Directory.CreateDirectory(directory);
        var files = new List<string>();
        foreach (var atlas in art.Atlases.Values)
        {
            var texture = atlas.Sprites.First().Texture;
            var path = Path.Combine(directory, atlas.Name + ".png");
            File.WriteAllBytes(path, scale <= 1 ? PngWriter.Encode(texture) : EncodeScaled(texture, scale));
            files.Add(path);
        }

        return files;
    }

    /// <summary>PNG bytes of a texture enlarged by a whole factor (nearest), for viewing small pixel art.</summary>
    public static byte[] EncodeScaled(Texture2D texture, int scale)
    {
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                pixels[(y * w) + x] = texture.Pixels[(y / scale * texture.Width) + (x / scale)];
            }
        }

        return PngWriter.Encode(w, h, pixels);
    }
}
