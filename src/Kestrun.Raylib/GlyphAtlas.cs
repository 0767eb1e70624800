using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>
/// Both faces' glyphs rasterised and packed into one atlas image in main memory, the regular face above
/// the bold: pure CPU work, so it runs on a worker while the window opens. <see cref="ToFonts"/> then
/// uploads the one texture both fonts draw from (text in either face keeps the same draw batch) and hands
/// over the pixels, which can later join another texture.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // The glyph padding Raylib uses for the fonts it loads itself.
    private const int Padding = 4;
    private readonly Face regular;
    private readonly Face bold;
    private readonly RlImage sheet;
    private readonly int size;

    private GlyphAtlas(byte[] regularTtf, byte[] boldTtf, int[] codepoints, int size)
    {
        this.size = size;
        regular = Face.Rasterise(regularTtf, codepoints, size);
        bold = Face.Rasterise(boldTtf, codepoints, size);
        var width = Math.Max(regular.Atlas.Width, bold.Atlas.Width);
        sheet = Rl.GenImageColor(width, regular.Atlas.Height + bold.Atlas.Height, new Raylib_cs.Color(0, 0, 0, 0));
        Rl.ImageFormat(ref sheet, regular.Atlas.Format);
        Copy(regular.Atlas, 0);
        Copy(bold.Atlas, regular.Atlas.Height);
        for (var i = 0; i < bold.Count; i++)
        {
            bold.Recs[i].Y += regular.Atlas.Height;
        }

        Rl.UnloadImage(regular.Atlas);
        Rl.UnloadImage(bold.Atlas);

        // The mipmaps are made here, on the CPU: asking the GPU for them on the window's thread cost
        // 70-120 ms of the first frame under a software GL.
        Rl.ImageMipmaps(ref sheet);
    }

    /// <summary>Rasterises both faces on a worker thread.</summary>
    public static Task<GlyphAtlas> Start(byte[] regular, byte[] bold, int[] codepoints, int size)
        => Task.Run(() => new GlyphAtlas(regular, bold, codepoints, size));

    /// <summary>
    /// The two Raylib fonts on one GPU texture, its mipmaps included (call with the window open, on its
    /// thread), and the sheet's pixels with those mipmaps. The caller owns all three from here on: the
    /// texture and the sheet to unload, the fonts' glyph data to free with <see cref="Release"/>.
    /// </summary>
    public (RlFont Regular, RlFont Bold, RlImage Sheet) ToFonts()
    {
        var texture = Rl.LoadTextureFromImage(sheet);
        return (regular.ToFont(texture, size), bold.ToFont(texture, size), sheet);
    }

    /// <summary>Frees each font's glyph data (not their texture, which may have moved on).</summary>
    public static void Release(RlFont regular, RlFont bold)
    {
        foreach (var font in new[] { regular, bold })
        {
            Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
            Rl.MemFree(font.Recs);
        }
    }

    /// <summary>Copies an atlas's rows unchanged (same pixel format) into the sheet from row <paramref name="top"/>.</summary>
    private void Copy(RlImage atlas, int top)
    {
        var pixel = Rl.GetPixelDataSize(1, 1, atlas.Format);
        var row = (long)atlas.Width * pixel;
        var stride = (long)sheet.Width * pixel;
        for (var y = 0; y < atlas.Height; y++)
        {
            Buffer.MemoryCopy((byte*)atlas.Data + (y * row), (byte*)sheet.Data + ((top + y) * stride), row, row);
        }
    }

    private readonly struct Face(Raylib_cs.GlyphInfo* glyphs, RlRectangle* recs, RlImage atlas, int count)
    {
        public readonly Raylib_cs.GlyphInfo* Glyphs = glyphs;
        public readonly RlRectangle* Recs = recs;
        public readonly RlImage Atlas = atlas;
        public readonly int Count = count;

        public static Face Rasterise(byte[] ttf, int[] codepoints, int size)
        {
            Raylib_cs.GlyphInfo* glyphs;
            fixed (byte* data = ttf)
            fixed (int* points = codepoints)
            {
                glyphs = Rl.LoadFontData(data, ttf.Length, size, points, codepoints.Length, Raylib_cs.FontType.Default);
            }

            if (glyphs is null)
            {
                throw new InvalidOperationException("The font could not be read.");
            }

            RlRectangle* recs;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new Face(glyphs, recs, atlas, codepoints.Length);
        }

        public RlFont ToFont(Raylib_cs.Texture2D texture, int size) => new()
        {
            BaseSize = size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Glyphs = Glyphs,
            Recs = Recs,
            Texture = texture,
        };
    }
}
