using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrun.Raylib;

/// <summary>
/// Glyphs rasterised at the pixel size they are drawn at, on first use, into a band of rows of a texture:
/// drawn one texel to one pixel, they need no filtering, so they share the art's point-sampled texture and
/// its batch (<see cref="MoveTo"/>). Before the art is on the GPU the band is a small texture of its own.
/// A full band is emptied (after the batch drawn so far is flushed) and fills again with what is drawn.
/// </summary>
internal sealed unsafe partial class GlyphCache : IDisposable
{
    /// <summary>Rows of the band below the art.</summary>
    public const int BandHeight = 1024;

    private const int Gap = 1;
    private readonly byte[][] faces;
    private readonly Dictionary<long, Glyph> glyphs = new(4096);
    // Texels of one strip of a glyph on its way to the texture, a fixed size: a large glyph (a banner's) goes
    // up in strips of rows instead of growing it, so the first big text in play makes no garbage.
    private readonly Color32[] scratch = new Color32[64 * 64];
    private RlTexture texture;
    private bool ownsTexture;
    private int top;
    private int bandHeight;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public GlyphCache(byte[] regularTtf, byte[] boldTtf)
    {
        faces = [regularTtf, boldTtf];
        var id = Rlgl.LoadTexture(null, 1024, 256, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        Use(new RlTexture { Id = id, Width = 1024, Height = 256, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 }, 0, 256, owns: true);
    }

    /// <summary>Glyphs rasterised since the cache was made (a diagnostic: each is a rasterisation and an upload).</summary>
    public long Rasterised { get; private set; }

    /// <summary>Times the band was full and emptied since the cache was made (every glyph on screen is rasterised again then).</summary>
    public int Emptied { get; private set; }

    /// <summary>The texture the glyphs are drawn from.</summary>
    public RlTexture Texture => texture;

    /// <summary>True once the glyphs sit in a band of another texture (the art's).</summary>
    public bool Moved => !ownsTexture;

    /// <summary>
    /// From now on the glyphs go to rows <paramref name="bandTop"/>.. of <paramref name="host"/> (which the caller
    /// owns): the batch drawn so far is flushed, the glyphs' own texture freed, the cache emptied.
    /// </summary>
    public void MoveTo(RlTexture host, int bandTop, int rows)
    {
        Rlgl.DrawRenderBatchActive();
        if (ownsTexture)
        {
            Rl.UnloadTexture(texture);
        }

        Use(host, bandTop, rows, owns: false);
    }

    /// <summary>
    /// The glyph of <paramref name="c"/> in face <paramref name="face"/> (0 regular, 1 bold) with a line box of
    /// <paramref name="pixels"/>, rasterised now when it is new. False when the band had to be emptied to make
    /// room: glyphs looked up before are gone and must be looked up again.
    /// </summary>
    public bool Ensure(int face, int pixels, char c, out Glyph glyph)
    {
        var key = Key(face, pixels, c);
        if (glyphs.TryGetValue(key, out glyph))
        {
            return true;
        }

        Rasterised++;
        RasterisedWhileDrawing += drawing ? 1 : 0;
        var kept = Rasterise(face, pixels, c, out glyph);
        glyphs[key] = glyph;
        return kept;
    }

    public void Dispose()
    {
        if (ownsTexture)
        {
            Rl.UnloadTexture(texture);
        }
    }

    private void Use(RlTexture host, int bandTop, int rows, bool owns)
    {
        (texture, top, bandHeight, ownsTexture) = (host, bandTop, rows, owns);
        Empty();
    }

    private void Empty()
    {
        glyphs.Clear();
        (shelfX, shelfY, shelfHeight) = (0, 0, 0);
    }

    private bool Rasterise(int face, int pixels, char c, out Glyph glyph)
    {
        Raylib_cs.GlyphInfo* info;
        var codepoint = (int)c;
        fixed (byte* data = faces[face])
        {
            info = Rl.LoadFontData(data, faces[face].Length, pixels, &codepoint, 1, Raylib_cs.FontType.Default);
        }

        if (info is null)
        {
            glyph = default;
            return true;
        }

        try
        {
            var (w, h) = (info->Image.Width, info->Image.Height);
            if (w <= 0 || h <= 0 || info->Image.Data is null)
            {
                glyph = new Glyph(0, 0, 0, 0, info->OffsetX, info->OffsetY);
                return true;
            }

            var kept = Place(w, h, out var x, out var y);
            glyph = new Glyph(x, y, w, h, info->OffsetX, info->OffsetY);
            Upload((byte*)info->Image.Data, x, y, w, h);
            return kept;
        }
        finally
        {
            Rl.UnloadFontData(info, 1);
        }
    }

    /// <summary>Finds room for a w × h glyph on the shelves; empties the band first when it is full.</summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        var kept = true;
        if (shelfX + w > texture.Width)
        {
            (shelfX, shelfY, shelfHeight) = (0, shelfY + shelfHeight + Gap, 0);
        }

        if (shelfY + h > bandHeight)
        {
            // The batch so far still samples the old glyphs: draw it before they are overwritten.
            Rlgl.DrawRenderBatchActive();
            Empty();
            Emptied++;
            kept = false;
        }

        (x, y) = (shelfX, top + shelfY);
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h);
        return kept;
    }

    private void Upload(byte* coverage, int x, int y, int w, int h)
    {
        // A glyph wider than the whole buffer (thousands of pixels: no text of the game) gets a buffer of its own.
        var buffer = w <= scratch.Length ? scratch : new Color32[w];
        var rowsPerStrip = buffer.Length / w;
        fixed (Color32* pixels = buffer)
        {
            for (var row = 0; row < h; row += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, h - row);
                var from = coverage + (row * w);
                for (var i = 0; i < rows * w; i++)
                {
                    pixels[i] = new Color32(255, 255, 255, from[i]);
                }

                Rl.UpdateTextureRec(texture, new Raylib_cs.Rectangle(x, y + row, w, rows), pixels);
            }
        }
    }

    /// <summary>A glyph's texels (x, y, w, h) in the texture and its top-left from the pen, in pixels.</summary>
    [StructLayout(LayoutKind.Auto)]
    public readonly record struct Glyph(int X, int Y, int W, int H, int OffsetX, int OffsetY);
}
