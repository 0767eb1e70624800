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

    /// <summary>
    /// A contact sheet of the sprites whose names start with <paramref name="prefix"/>, side by side
    /// on a dark backdrop in name order, each enlarged by <paramref name="scale"/>, as PNG bytes.
    /// </summary>
    public static byte[] Sheet(GameArt art, string prefix, int scale = 4, int columns = 8)
    {
        var list = art.Sprites.Values.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        if (list.Count == 0)
        {
            return PngWriter.Encode(1, 1, [Color32.Clear]);
        }

        var cw = (int)list.Max(s => s.PixelRect.Width) + 2;
        var ch = (int)list.Max(s => s.PixelRect.Height) + 2;
        var cols = Math.Min(columns, list.Count);
        var rows = (list.Count + cols - 1) / cols;
        var canvas = new PixelCanvas(cols * cw, rows * ch);
        canvas.FillRect(0, 0, canvas.Width, canvas.Height, Palette.Night[2]);
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var r = s.PixelRect;
            var ox = (i % cols * cw) + 1;
            var oy = (i / cols * ch) + 1;
            for (var y = 0; y < (int)r.Height; y++)
            {
                for (var x = 0; x < (int)r.Width; x++)
                {
                    canvas.Paint(ox + x, oy + y, s.Texture.GetPixel((int)r.X + x, (int)r.Y + y));
                }
            }
        }

        var big = canvas.Scaled(scale);
        return PngWriter.Encode(big.Width, big.Height, big.Pixels);
    }

    /// <summary>
    /// A mock battle frame for a dungeon theme: its layers tiled twice side by side (so a seam would
    /// show in the middle), with the hero and a monster standing on the floor, as PNG bytes.
    /// </summary>
    public static byte[] Scene(GameArt art, string theme, string monster = "monster_slime_idle_0", int scale = 3)
    {
        var w = BackgroundLayout.Width;
        var canvas = new PixelCanvas(w * 2, BackgroundLayout.Height);
        foreach (var layer in BackgroundArt.LayerNames)
        {
            if (art.GetSprite("bg_" + theme + "_" + layer) is { } s)
            {
                Stamp(canvas, s, w / 2, BackgroundLayout.Height);
                Stamp(canvas, s, w + (w / 2), BackgroundLayout.Height);
            }
        }

        foreach (var (name, x) in new[] { ("hero_idle_0", 150), (monster, 300) })
        {
            if (art.GetSprite(name) is { } s)
            {
                Stamp(canvas, s, x, BackgroundLayout.FloorRow + 2);
            }
        }

        var big = canvas.Scaled(scale);
        return PngWriter.Encode(big.Width, big.Height, big.Pixels);
    }

    // Draws a sprite with its pivot at (px, py) in canvas pixels (y down).
    private static void Stamp(PixelCanvas canvas, Sprite s, int px, int py)
    {
        var r = s.PixelRect;
        var ox = px - (int)MathF.Round(s.Pivot.X * r.Width);
        var oy = py - (int)MathF.Round((1 - s.Pivot.Y) * r.Height);
        for (var y = 0; y < (int)r.Height; y++)
        {
            for (var x = 0; x < (int)r.Width; x++)
            {
                canvas.Paint(ox + x, oy + y, s.Texture.GetPixel((int)r.X + x, (int)r.Y + y));
            }
        }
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
