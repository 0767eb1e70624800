using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Kestrun.Raylib;

/// <summary>
/// One font's glyphs rasterised and packed into an atlas image in main memory: pure CPU work, so it runs
/// on a worker while the window opens. <see cref="ToFont"/> then uploads the atlas on the window's thread.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // The glyph padding Raylib uses for the fonts it loads itself.
    private const int Padding = 4;
    private readonly Raylib_cs.GlyphInfo* glyphs;
    private readonly Raylib_cs.Rectangle* recs;
    private readonly Raylib_cs.Image atlas;
    private readonly int count;
    private readonly int size;

    private GlyphAtlas(byte[] ttf, int[] codepoints, int size)
    {
        this.size = size;
        count = codepoints.Length;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            glyphs = Rl.LoadFontData(data, ttf.Length, size, points, count, Raylib_cs.FontType.Default);
        }

        if (glyphs is null)
        {
            throw new InvalidOperationException("The font could not be read.");
        }

        Raylib_cs.Rectangle* packed;
        atlas = Rl.GenImageFontAtlas(glyphs, &packed, count, size, Padding, 0);
        recs = packed;
    }

    /// <summary>Rasterises both faces on a worker thread.</summary>
    public static Task<(GlyphAtlas Regular, GlyphAtlas Bold)> Start(byte[] regular, byte[] bold, int[] codepoints, int size)
        => Task.Run(() => (new GlyphAtlas(regular, codepoints, size), new GlyphAtlas(bold, codepoints, size)));

    /// <summary>The Raylib font, its atlas on the GPU (call with the window open, on its thread). The font owns the glyph data from here on.</summary>
    public RlFont ToFont()
    {
        var font = new RlFont
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Rl.LoadTextureFromImage(atlas),
        };
        Rl.UnloadImage(atlas);
        return font;
    }
}
