using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrun.Raylib;

/// <summary>
/// Uploads Kestrun textures to the GPU on first use and again whenever their <see cref="Texture2D.Version"/>
/// changes; the GPU copy hangs on the texture's backend handle. Textures of an earlier window are
/// uploaded afresh. The texture that carries a <see cref="Texture2D.SolidWhite"/> block (the art's) is the
/// frame's main texture: solid shapes are drawn from its white, and it is made taller by a band of rows
/// below its pixels where the <paramref name="glyphs"/> are rasterised, so text keeps its batch too.
/// </summary>
internal sealed class GpuTextures(GlyphCache glyphs) : IDisposable
{
    private static int nextGeneration;
    private readonly int generation = Interlocked.Increment(ref nextGeneration);
    private readonly List<GpuTexture> uploaded = [];

    public int Count => uploaded.Count;

    /// <summary>The texture Raylib draws solid shapes from: its own white pixel, or an uploaded texture's white region.</summary>
    public uint ShapesId { get; private set; } = Rl.GetShapesTexture().Id;

    public RlTexture Get(Texture2D texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Generation == generation)
        {
            if (gpu.Version != texture.Version)
            {
                Update(texture, gpu);
            }

            return gpu.Handle;
        }

        return Upload(texture).Handle;
    }

    /// <summary>True once text is drawn from the art's texture.</summary>
    public bool GlyphsJoined => glyphs.Moved;

    public void Dispose()
    {
        foreach (var gpu in uploaded)
        {
            Rl.UnloadTexture(gpu.Handle);
        }

        uploaded.Clear();
    }

    private unsafe GpuTexture Upload(Texture2D texture)
    {
        RlTexture handle;
        var hostsGlyphs = texture.SolidWhite is not null && !glyphs.Moved;
        if (hostsGlyphs)
        {
            // The glyph band's rows need no pixels yet: the glyphs write theirs as they are first drawn.
            var top = texture.Height + 1;
            var format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8;
            var (width, height) = (Math.Max(texture.Width, 256), top + GlyphCache.BandHeight);
            handle = new RlTexture { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format };
            WriteArt(handle, texture);
            glyphs.MoveTo(handle, top, GlyphCache.BandHeight);
        }
        else
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                var image = new RlImage
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                handle = Rl.LoadTextureFromImage(image);
            }
        }

        Rl.SetTextureFilter(handle, texture.PointFilter ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        var gpu = new GpuTexture(generation, handle, texture.Version) { HostsGlyphs = hostsGlyphs };
        texture.BackendHandle = gpu;
        uploaded.Add(gpu);
        if (texture.SolidWhite is { } white)
        {
            // Solid shapes drawn from this texture's white keep its batch.
            UseForShapes(handle, white);
        }

        return gpu;
    }

    private static unsafe void WriteArt(RlTexture handle, Texture2D art)
    {
        fixed (Color32* pixels = art.Pixels)
        {
            Rl.UpdateTextureRec(handle, new Raylib_cs.Rectangle(0, 0, art.Width, art.Height), pixels);
        }
    }

    private void UseForShapes(RlTexture handle, Rect white)
    {
        Rl.SetShapesTexture(handle, white.ToRl());
        ShapesId = handle.Id;
    }

    private static unsafe void Update(Texture2D texture, GpuTexture gpu)
    {
        if (gpu.HostsGlyphs)
        {
            WriteArt(gpu.Handle, texture);
            gpu.Version = texture.Version;
            return;
        }

        fixed (Color32* pixels = texture.Pixels)
        {
            Rl.UpdateTexture(gpu.Handle, pixels);
        }

        Rl.SetTextureFilter(gpu.Handle, texture.PointFilter ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        gpu.Version = texture.Version;
    }

    private sealed class GpuTexture(int generation, RlTexture handle, int version)
    {
        public int Generation { get; } = generation;

        public RlTexture Handle { get; } = handle;

        public int Version { get; set; } = version;

        /// <summary>True when the glyph band sits below this texture's pixels.</summary>
        public bool HostsGlyphs { get; init; }
    }
}
