using Kestrun;

namespace Runehold.Content;

/// <summary>
/// A small RGBA picture that the art code draws into before it is packed into an atlas. Row 0 is the
/// top row, as in <see cref="Texture2D"/>. Drawing outside the canvas is silently clipped, so the art
/// code can place parts freely near the edges.
/// </summary>
public sealed partial class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The pixel at (x, y), or clear outside the canvas.</summary>
    public Color32 Get(int x, int y) => InBounds(x, y) ? Pixels[(y * Width) + x] : Color32.Clear;

    /// <summary>Overwrites one pixel (alpha included).</summary>
    public void Set(int x, int y, Color32 c)
    {
        if (InBounds(x, y))
        {
            Pixels[(y * Width) + x] = c;
        }
    }

    /// <summary>Paints one pixel over what is there, honouring the colour's alpha.</summary>
    public void Paint(int x, int y, Color32 c)
    {
        if (!InBounds(x, y) || c.A == 0)
        {
            return;
        }

        var i = (y * Width) + x;
        Pixels[i] = c.A == 255 ? c : Blend(Pixels[i], c);
    }

    public bool IsOpaque(int x, int y) => Get(x, y).A > 0;

    public void Clear() => Array.Clear(Pixels);

    public PixelCanvas Clone()
    {
        var copy = new PixelCanvas(Width, Height);
        Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    /// <summary>Layers <paramref name="src"/> onto this canvas with its top-left corner at (dx, dy).</summary>
    public void Blit(PixelCanvas src, int dx, int dy, bool flipX = false)
    {
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                var c = src.Pixels[(y * src.Width) + (flipX ? src.Width - 1 - x : x)];
                Paint(dx + x, dy + y, c);
            }
        }
    }

    /// <summary>Source-over blending of straight-alpha colours.</summary>
    public static Color32 Blend(Color32 dst, Color32 src)
    {
        if (src.A == 255 || dst.A == 0)
        {
            return src;
        }

        var sa = src.A / 255f;
        var da = dst.A / 255f * (1 - sa);
        var a = sa + da;
        if (a <= 0)
        {
            return Color32.Clear;
        }

        byte Mix(byte s, byte d) => (byte)Math.Clamp((int)MathF.Round(((s * sa) + (d * da)) / a), 0, 255);
        return new Color32(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255));
    }
}
