using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrun.Raylib;

/// <summary>
/// The art's texture on the GPU with the glyph sheet in a band below its pixels: the frame's sprites,
/// shapes and text then all come from one texture and keep one batch. The art is never filtered (the
/// sprite shader fetches its exact texels from the first level), so the smaller mipmap levels hold only
/// the glyph sheet's own mipmaps, at the band's place: the glyphs sample exactly as from a texture of
/// their own, and no GPU work makes mipmaps on the window's thread. The band starts on a row that is a
/// multiple of <see cref="Alignment"/>, and the texture's sides are multiples of it, so each of the first
/// levels halves the band's place exactly. The pixels are put together on a worker (<see cref="Compose"/>);
/// only the upload needs the window's thread.
/// </summary>
internal static class GlyphBand
{
    /// <summary>The levels that halve the band's place exactly (64: the first seven, down to 1/64 of the atlas size).</summary>
    public const int Alignment = 64;

    private static readonly Color32 Clear = new(255, 255, 255, 0);

    /// <summary>The row the glyph band starts at below art <paramref name="artHeight"/> rows tall.</summary>
    public static int Top(int artHeight) => RoundUp(artHeight);

    /// <summary>
    /// The pixels of <paramref name="art"/> with <paramref name="glyphs"/> (grey and alpha, with its mipmaps)
    /// below them, every mipmap level included. Needs no window: it runs on a worker.
    /// </summary>
    public static unsafe RlImage Compose(Texture2D art, RlImage glyphs)
    {
        if (glyphs.Format != Raylib_cs.PixelFormat.UncompressedGrayAlpha)
        {
            throw new ArgumentException("The glyph sheet is expected in grey and alpha.", nameof(glyphs));
        }

        var top = Top(art.Height);
        var (width, height) = (RoundUp(Math.Max(art.Width, glyphs.Width)), RoundUp(top + glyphs.Height));
        var levels = Levels(width, height);
        long total = 0;
        for (var k = 0; k < levels; k++)
        {
            total += (long)Side(width, k) * Side(height, k);
        }

        var data = (Color32*)Rl.MemAlloc((uint)(total * sizeof(Color32)));
        new Span<Color32>(data, (int)total).Fill(Clear);
        fixed (Color32* from = art.Pixels)
        {
            for (var y = 0; y < art.Height; y++)
            {
                Buffer.MemoryCopy(from + (y * art.Width), data + (y * width), art.Width * sizeof(Color32), art.Width * sizeof(Color32));
            }
        }

        var level = data;
        var source = (byte*)glyphs.Data;
        for (var k = 0; k < levels; k++)
        {
            var (w, h) = (Side(width, k), Side(height, k));
            if (k < glyphs.Mipmaps)
            {
                var (gw, gh) = (Side(glyphs.Width, k), Side(glyphs.Height, k));
                var at = top >> k;
                var columns = Math.Min(gw, w);
                for (var y = 0; y < gh && at + y < h; y++)
                {
                    var row = (byte*)(level + ((at + y) * w));
                    var grey = source + (y * gw * 2);
                    for (var x = 0; x < columns; x++)
                    {
                        row[(x * 4) + 3] = grey[(x * 2) + 1];
                    }
                }

                source += gw * gh * 2;
            }

            level += w * h;
        }

        return new RlImage { Data = data, Width = width, Height = height, Mipmaps = levels, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Uploads what <see cref="Compose"/> made (on the window's thread) and frees it.</summary>
    public static RlTexture Upload(RlImage composed)
    {
        try
        {
            var texture = Rl.LoadTextureFromImage(composed);
            Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            Rl.UnloadImage(composed);
        }
    }

    /// <summary>Writes the art's pixels again (the first level's top rows) after the game changed them.</summary>
    public static unsafe void Update(RlTexture texture, Texture2D art)
    {
        fixed (Color32* pixels = art.Pixels)
        {
            Rl.UpdateTextureRec(texture, new Raylib_cs.Rectangle(0, 0, art.Width, art.Height), pixels);
        }
    }

    /// <summary>Mipmap levels down to one pixel, halving each side (never below one) as Raylib uploads them.</summary>
    private static int Levels(int width, int height)
    {
        var n = 1;
        for (; width > 1 || height > 1; n++)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }

        return n;
    }

    private static int Side(int size, int level) => Math.Max(1, size >> level);

    private static int RoundUp(int n) => (n + Alignment - 1) / Alignment * Alignment;
}
