using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Collects named pictures and packs them into one <see cref="Texture2D"/> and its
/// <see cref="SpriteAtlas"/>. Every picture gets a one-pixel copy of its own edge around it
/// (extrusion) plus a clear gap, so nearest sampling at any zoom never picks up a neighbour and
/// tiling backgrounds show no seam.
/// </summary>
public sealed class AtlasBuilder(string name, int width = 1024)
{
    /// <summary>Extruded edge plus clear gap around each picture, in pixels.</summary>
    public const int Padding = 2;

    private readonly List<SpriteSheetEntry> entries = [];
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public int Count => entries.Count;

    public void Add(SpriteSheetEntry entry)
    {
        if (!names.Add(entry.Name))
        {
            throw new InvalidOperationException($"Sprite '{entry.Name}' is added twice to atlas '{Name}'.");
        }

        entries.Add(entry);
    }

    /// <summary>Packs everything added so far (tallest first) into a texture and its atlas.</summary>
    public SpriteAtlas Build()
    {
        var order = entries.OrderByDescending(e => e.Pixels.Height).ThenByDescending(e => e.Pixels.Width).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var packer = new SkylinePacker(width);
        var places = new Dictionary<SpriteSheetEntry, (int X, int Y)>();
        foreach (var e in order)
        {
            if (!packer.TryPlace(e.Pixels.Width + (2 * Padding), e.Pixels.Height + (2 * Padding), out var x, out var y))
            {
                throw new InvalidOperationException($"Sprite '{e.Name}' is wider than atlas '{Name}'.");
            }

            places[e] = (x + Padding, y + Padding);
        }

        var height = Math.Max(4, (packer.UsedHeight + 3) / 4 * 4);
        var texture = new Texture2D(Name, width, height);
        var atlas = new SpriteAtlas(Name);
        foreach (var e in entries)
        {
            var (x, y) = places[e];
            CopyExtruded(e.Pixels, texture, x, y);
            atlas.Add(new Sprite(e.Name, texture, new Rect(x, y, e.Pixels.Width, e.Pixels.Height), e.Pivot, e.PixelsPerUnit, e.Border));
        }

        texture.Apply();
        return atlas;
    }

    private static void CopyExtruded(PixelCanvas src, Texture2D dst, int ox, int oy)
    {
        for (var y = -1; y <= src.Height; y++)
        {
            var sy = Math.Clamp(y, 0, src.Height - 1);
            for (var x = -1; x <= src.Width; x++)
            {
                var sx = Math.Clamp(x, 0, src.Width - 1);
                dst.SetPixel(ox + x, oy + y, src.Pixels[(sy * src.Width) + sx]);
            }
        }
    }
}
