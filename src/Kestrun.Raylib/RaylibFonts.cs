using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrun.Raylib;

/// <summary>
/// The shipped font, DejaVu Sans in regular and bold (licence in Fonts/LICENSE-DejaVu.txt), loaded
/// into glyph atlases with mipmaps so small sizes stay smooth (made with the atlas, off the window's
/// thread). It measures text for Kestrun's layout from the same glyph advances it draws with, so what is
/// measured is what is drawn. The glyphs start on a texture of their own and move onto the art's texture
/// when that is uploaded (<see cref="MoveOnto"/>), so text and sprites share one batch.
/// </summary>
internal sealed class RaylibFonts : IFontMetrics, IDisposable
{
    /// <summary>Pixel height of the glyph atlases' line box.</summary>
    public const int AtlasSize = 72;

    private readonly RlFont regular;
    private readonly RlFont bold;
    private readonly GlyphTable regularGlyphs;
    private readonly GlyphTable boldGlyphs;
    private readonly float[] regularAdvances;
    private readonly float[] boldAdvances;
    private readonly float lineBoxPerEm;
    private readonly DrawStats stats;
    private RlTexture texture;
    private RlImage sheet;
    private bool sheetHeld = true;

    /// <summary>Uploads the glyphs <see cref="Rasterise"/> made (with the window open, on its thread).</summary>
    public RaylibFonts(DrawStats stats, Task<GlyphAtlas> glyphs)
    {
        this.stats = stats;
        lineBoxPerEm = TrueTypeInfo.LineBoxPerEm(ReadResource("DejaVuSans.ttf"));
        (regular, bold, sheet) = glyphs.GetAwaiter().GetResult().ToFonts();
        texture = regular.Texture;
        Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        regularGlyphs = new GlyphTable(regular);
        boldGlyphs = new GlyphTable(bold);
        regularAdvances = Advances(regular);
        boldAdvances = Advances(bold);
    }

    /// <summary>The glyphs' pixels (white, coverage in alpha) while they still have a texture of their own.</summary>
    public RlImage? Sheet => sheetHeld ? sheet : null;

    /// <summary>Starts rasterising both faces on a worker, before the window opens (it needs no GPU).</summary>
    public static Task<GlyphAtlas> Rasterise()
        => GlyphAtlas.Start(ReadResource("DejaVuSans.ttf"), ReadResource("DejaVuSans-Bold.ttf"), Codepoints(), AtlasSize);

    /// <summary>
    /// From now on the glyphs are drawn from <paramref name="host"/>, where <see cref="Sheet"/> was copied
    /// from row <paramref name="top"/> down; their own texture and pixels are freed.
    /// </summary>
    public void MoveOnto(RlTexture host, int top)
    {
        Rl.UnloadTexture(texture);
        Rl.UnloadImage(sheet);
        sheetHeld = false;
        texture = host;
        regularGlyphs.MoveDown(top);
        boldGlyphs.MoveDown(top);
    }

    public float GetAdvance(char c, float size, bool isBold)
    {
        var table = isBold ? boldAdvances : regularAdvances;
        var adv = c < table.Length ? table[c] : table['?'];
        return adv * size * lineBoxPerEm / AtlasSize;
    }

    public float GetLineHeight(float size) => size * lineBoxPerEm;

    /// <summary>
    /// Draws one run glyph by glyph, advancing exactly as <see cref="GetAdvance"/> measures; the quads are
    /// sampled through the glyph texture's smooth, mipmapped filter.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float emSize, bool isBold, RlColor color)
    {
        var glyphs = isBold ? boldGlyphs : regularGlyphs;
        var scale = emSize * lineBoxPerEm / AtlasSize;
        var (tw, th) = (1f / texture.Width, 1f / texture.Height);
        var x = topLeft.X;
        stats.Use(texture.Id);
        TexturedQuad.Begin(texture.Id, color, SpriteShader.Filtered);
        foreach (var c in text)
        {
            if (c != ' ')
            {
                ref readonly var g = ref glyphs[c];
                var at = new Vector2(x + (g.Offset.X * scale), topLeft.Y + (g.Offset.Y * scale));
                var size = new Vector2(g.Source.Z * scale, g.Source.W * scale);
                var (u0, v0, u1, v1) = (g.Source.X * tw, g.Source.Y * th, (g.Source.X + g.Source.Z) * tw, (g.Source.Y + g.Source.W) * th);
                TexturedQuad.Corner(u0, v0, at);
                TexturedQuad.Corner(u0, v1, at with { Y = at.Y + size.Y });
                TexturedQuad.Corner(u1, v1, at + size);
                TexturedQuad.Corner(u1, v0, at with { X = at.X + size.X });
            }

            x += GetAdvance(c, emSize, isBold);
        }

        TexturedQuad.End();
    }

    public void Dispose()
    {
        if (sheetHeld)
        {
            Rl.UnloadTexture(texture);
            Rl.UnloadImage(sheet);
        }

        GlyphAtlas.Release(regular, bold);
    }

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

    private static byte[] ReadResource(string file)
    {
        using var stream = typeof(RaylibFonts).Assembly.GetManifestResourceStream("Kestrun.Raylib.Fonts." + file)
            ?? throw new InvalidOperationException($"The font {file} is missing from the assembly.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
