using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>
/// Both faces' glyphs rasterised at atlas size: pure CPU work, so it runs on a worker while the window
/// opens. The fonts keep the glyphs' measures (advances for layout); what is drawn is rasterised at the
/// size it is drawn at (<see cref="GlyphCache"/>), so the atlas pixels never go to the GPU.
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
    }

    /// <summary>Rasterises both faces on a worker thread.</summary>
    public static Task<GlyphAtlas> Start(byte[] regular, byte[] bold, int[] codepoints, int size)
        => Task.Run(() => new GlyphAtlas(regular, bold, codepoints, size));

    /// <summary>
    /// The two Raylib fonts, without a texture. The caller owns their glyph data from here on and frees it
    /// with <see cref="Release"/>.
    /// </summary>
    public (RlFont Regular, RlFont Bold) ToFonts()
    {
        Rl.UnloadImage(sheet);
        return (regular.ToFont(default, size), bold.ToFont(default, size));
    }

    /// <summary>Frees each font's glyph data.</summary>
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
