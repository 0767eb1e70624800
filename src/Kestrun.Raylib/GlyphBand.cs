using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrun.Raylib;

/// <summary>
/// The art's texture on the GPU with the glyph sheet in a band below its pixels: the frame's sprites,
/// shapes and text then all come from one texture and keep one batch. The band starts on a row that is
/// a multiple of <see cref="Alignment"/> and the texture's sides are multiples of it too, so each of the
/// first mipmap levels averages glyph texels only with glyph texels, never with art: the glyphs sample
/// exactly as from a texture of their own. The art is never filtered (the sprite shader fetches its
/// exact texels), so its mipmap levels go unused.
/// </summary>
internal static class GlyphBand
{
    /// <summary>Mipmap levels up to log2 of this stay within the band (64: six levels, 1/64 of the atlas size).</summary>
    public const int Alignment = 64;

    /// <summary>The row the glyph band starts at below art <paramref name="artHeight"/> rows tall.</summary>
    public static int Top(int artHeight) => RoundUp(artHeight);

    /// <summary>Uploads <paramref name="art"/> with <paramref name="glyphs"/> (any pixel format) below it; the band's top row.</summary>
    public static unsafe (RlTexture Texture, int Top) Upload(Texture2D art, RlImage glyphs)
    {
        var top = Top(art.Height);
        var width = RoundUp(Math.Max(art.Width, glyphs.Width));
        var height = RoundUp(top + glyphs.Height);

        // Transparent white around the glyphs: the mipmaps of their edges fade out without darkening.
        var image = Rl.GenImageColor(width, height, new Raylib_cs.Color(255, 255, 255, 0));
        var band = Rl.ImageCopy(glyphs);
        try
        {
            Rl.ImageFormat(ref band, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var to = (Color32*)image.Data;
            fixed (Color32* from = art.Pixels)
            {
                for (var y = 0; y < art.Height; y++)
                {
                    Buffer.MemoryCopy(from + (y * art.Width), to + (y * width), art.Width * sizeof(Color32), art.Width * sizeof(Color32));
                }
            }

            var glyphPixels = (Color32*)band.Data;
            for (var y = 0; y < band.Height; y++)
            {
                for (var x = 0; x < band.Width; x++)
                {
                    to[((top + y) * width) + x] = new Color32(255, 255, 255, glyphPixels[(y * band.Width) + x].A);
                }
            }

            var texture = Rl.LoadTextureFromImage(image);
            Rl.GenTextureMipmaps(ref texture);
            Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            return (texture, top);
        }
        finally
        {
            Rl.UnloadImage(band);
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Writes the art's pixels again (rows 0.. of the texture) after the game changed them.</summary>
    public static unsafe void Update(RlTexture texture, Texture2D art)
    {
        fixed (Color32* pixels = art.Pixels)
        {
            Rl.UpdateTextureRec(texture, new Raylib_cs.Rectangle(0, 0, art.Width, art.Height), pixels);
        }

        Rl.GenTextureMipmaps(ref texture);
    }

    private static int RoundUp(int n) => (n + Alignment - 1) / Alignment * Alignment;
}
