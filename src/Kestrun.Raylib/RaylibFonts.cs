using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Kestrun.Raylib;

/// <summary>
/// The shipped font, DejaVu Sans in regular and bold (licence in Fonts/LICENSE-DejaVu.txt). It measures
/// text for Kestrun's layout from the glyph advances of an atlas-size rasterisation, and draws each glyph
/// rasterised at the pixel size it is drawn at (<see cref="GlyphCache"/>), one texel to one picture pixel,
/// at whole-pixel places: crisp at every size, and from the art's own point-sampled texture once that is
/// on the GPU, so text and sprites share one batch.
/// </summary>
internal sealed class RaylibFonts : IFontMetrics, IDisposable
{
    /// <summary>Pixel height of the line box the advances are measured at.</summary>
    public const int AtlasSize = 72;

    /// <summary>
    /// The smallest line box drawn, in picture pixels. Below it a text is a speck (the first frame of a pop from
    /// nothing), and Raylib warns for each glyph of it that its bitmap is taller than the size asked: a log line
    /// made on the game's thread per glyph, and glyphs of no use in the band.
    /// </summary>
    public const int MinPixels = 4;

    private readonly RlFont regular;
    private readonly RlFont bold;
    private readonly bool[] known = new bool[0x2800];
    private readonly float[] regularAdvances;
    private readonly float[] boldAdvances;
    private readonly float lineBoxPerEm;
    private readonly DrawStats stats;

    /// <summary>Takes the glyphs <see cref="Rasterise"/> measured (with the window open, on its thread).</summary>
    public RaylibFonts(DrawStats stats, Task<GlyphAtlas> glyphs)
    {
        this.stats = stats;
        lineBoxPerEm = TrueTypeInfo.LineBoxPerEm(Face("DejaVuSans.ttf"));
        (regular, bold) = glyphs.GetAwaiter().GetResult().ToFonts();
        foreach (var c in Codepoints())
        {
            known[c] = true;
        }

        regularAdvances = Advances(regular);
        boldAdvances = Advances(bold);
        Cache = new GlyphCache(Face("DejaVuSans.ttf"), Face("DejaVuSans-Bold.ttf"));
    }

    /// <summary>Where the glyphs drawn so far sit; <see cref="GlyphCache.MoveTo"/> puts them beside the art.</summary>
    public GlyphCache Cache { get; }

    /// <summary>Picture pixels per logical pixel this frame: glyphs are rasterised for the picture's pixels.</summary>
    public Vector2 PixelScale { get; set; } = Vector2.One;

    /// <summary>Starts rasterising both faces on a worker, before the window opens (it needs no GPU).</summary>
    public static Task<GlyphAtlas> Rasterise()
        => GlyphAtlas.Start(Face("DejaVuSans.ttf"), Face("DejaVuSans-Bold.ttf"), Codepoints(), AtlasSize);

    public float GetAdvance(char c, float size, bool isBold)
    {
        var table = isBold ? boldAdvances : regularAdvances;
        var adv = c < table.Length ? table[c] : table['?'];
        return adv * size * lineBoxPerEm / AtlasSize;
    }

    public float GetLineHeight(float size) => size * lineBoxPerEm;

    /// <summary>
    /// Draws one run glyph by glyph, advancing exactly as <see cref="GetAdvance"/> measures; each glyph
    /// stands on the whole picture pixel nearest to its place. Characters the font lacks draw as '?'.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float emSize, bool isBold, RlColor color)
    {
        var scale = PixelScale;
        var pixels = (int)MathF.Round(emSize * lineBoxPerEm * scale.Y);
        if (pixels < MinPixels)
        {
            return;
        }

        var face = isBold ? 1 : 0;

        // New glyphs go to the texture before the quads are begun; should the band fill up on the way
        // (it is emptied then), the run is looked up once more into the emptied band. While a frame is drawn, a
        // run whose new glyphs all have a nearby size there draws those instead (GlyphCache.TryNearby).
        if (!AllThereOrNearby(text, face, pixels))
        {
            for (var pass = 0; pass < 2 && !EnsureAll(text, face, pixels); pass++)
            {
            }
        }

        var texture = Cache.Texture;
        var (tw, th) = (1f / texture.Width, 1f / texture.Height);
        var (ix, iy) = (1f / scale.X, 1f / scale.Y);
        var y = MathF.Round(topLeft.Y * scale.Y);
        var x = topLeft.X;
        stats.Use(texture.Id);
        TexturedQuad.Begin(texture.Id, color);
        foreach (var c in text)
        {
            if (c != ' ' && Lookup(face, pixels, Shown(c), out var g, out var k) && g.W > 0)
            {
                var gx = MathF.Round(x * scale.X) + (g.OffsetX * k);
                var gy = y + (g.OffsetY * k);
                var at = new Vector2(gx * ix, gy * iy);
                var size = new Vector2(g.W * k * ix, g.H * k * iy);
                var (u0, v0, u1, v1) = (g.X * tw, g.Y * th, (g.X + g.W) * tw, (g.Y + g.H) * th);
                TexturedQuad.Corner(u0, v0, at);
                TexturedQuad.Corner(u0, v1, at with { Y = at.Y + size.Y });
                TexturedQuad.Corner(u1, v1, at + size);
                TexturedQuad.Corner(u1, v0, at with { X = at.X + size.X });
            }

            x += GetAdvance(c, emSize, isBold);
        }

        TexturedQuad.End();
    }

    /// <summary>The glyph at its size, or else at a nearby size scaled by <paramref name="k"/> to it; false when neither is there.</summary>
    private bool Lookup(int face, int pixels, char c, out GlyphCache.Glyph glyph, out float k)
    {
        k = 1f;
        if (Cache.TryGet(face, pixels, c, out glyph))
        {
            return true;
        }

        if (Cache.TryNearby(face, pixels, c, out glyph, out var raster))
        {
            k = pixels / (float)raster;
            return true;
        }

        return Cache.Ensure(face, pixels, c, out glyph);
    }

    private bool AllThereOrNearby(ReadOnlySpan<char> text, int face, int pixels)
    {
        foreach (var c in text)
        {
            if (c != ' ' && !Cache.TryGet(face, pixels, Shown(c), out _) && !Cache.TryNearby(face, pixels, Shown(c), out _, out _))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts the glyphs of <paramref name="text"/> as <see cref="Draw"/> would draw it into the band now, drawing nothing.</summary>
    public void Prepare(ReadOnlySpan<char> text, float emSize, bool isBold)
    {
        var pixels = (int)MathF.Round(emSize * lineBoxPerEm * PixelScale.Y);
        for (var pass = 0; pixels >= MinPixels && pass < 2 && !EnsureAll(text, isBold ? 1 : 0, pixels); pass++)
        {
        }
    }

    public void Dispose()
    {
        Cache.Dispose();
        GlyphAtlas.Release(regular, bold);
    }

    private bool EnsureAll(ReadOnlySpan<char> text, int face, int pixels)
    {
        foreach (var c in text)
        {
            if (c != ' ' && !Cache.Ensure(face, pixels, Shown(c), out _))
            {
                return false;
            }
        }

        return true;
    }

    private char Shown(char c) => c < known.Length && known[c] ? c : '?';

    /// <summary>Advance of every loaded character at atlas size, indexed by character; '?' stands in for the rest.</summary>
    private static unsafe float[] Advances(RlFont font)
    {
        var table = new float[0x2800];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (glyph.Value >= 0 && glyph.Value < table.Length)
            {
                table[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            }
        }

        for (var c = 0; c < table.Length; c++)
        {
            if (table[c] == 0 && c >= ' ' && c != '\u200B')
            {
                table[c] = table['?'];
            }
        }

        return table;
    }

    // ASCII, Latin-1, and the few symbols the game's texts use (dashes, quotes, ellipsis, arrows, stars, ticks, hearts).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        return [.. list];
    }

    /// <summary>
    /// The shipped face's file, read once per process at its exact size: the window's start read each face three
    /// times through a growing buffer (about 7 MB of large-object garbage before the first frame).
    /// </summary>
    internal static byte[] Face(string file)
    {
        lock (Faces)
        {
            if (!Faces.TryGetValue(file, out var bytes))
            {
                using var stream = typeof(RaylibFonts).Assembly.GetManifestResourceStream("Kestrun.Raylib.Fonts." + file)
                    ?? throw new InvalidOperationException($"The font {file} is missing from the assembly.");
                bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                Faces[file] = bytes;
            }

            return bytes;
        }
    }

    private static readonly Dictionary<string, byte[]> Faces = new(StringComparer.Ordinal);
}
