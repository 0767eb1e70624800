using Kestrun;

namespace Runehold.Content;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// Draws a one-pixel outline of <paramref name="color"/> around every opaque shape, on the clear
    /// pixels that touch it (four neighbours, or eight with <paramref name="corners"/>). This is the one
    /// outline style of the whole game.
    /// </summary>
    public void Outline(Color32 color, bool corners = false)
    {
        var src = (Color32[])Pixels.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (src[(y * Width) + x].A != 0)
                {
                    continue;
                }

                if (Solid(src, x - 1, y) || Solid(src, x + 1, y) || Solid(src, x, y - 1) || Solid(src, x, y + 1)
                    || (corners && (Solid(src, x - 1, y - 1) || Solid(src, x + 1, y - 1) || Solid(src, x - 1, y + 1) || Solid(src, x + 1, y + 1))))
                {
                    Pixels[(y * Width) + x] = color;
                }
            }
        }
    }

    /// <summary>
    /// Rim light from the top-left: opaque pixels whose upper or left neighbour is clear or outline
    /// get one step lighter on their ramp; those facing bottom-right one step darker.
    /// </summary>
    public void RimShade(Ramp ramp, Color32 outline)
    {
        var src = (Color32[])Pixels.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = src[(y * Width) + x];
                if (c.A == 0 || c == outline)
                {
                    continue;
                }

                var index = ramp.IndexOf(c);
                if (index < 0)
                {
                    continue;
                }

                bool Open(int ax, int ay)
                {
                    var n = (uint)ax < (uint)Width && (uint)ay < (uint)Height ? src[(ay * Width) + ax] : Color32.Clear;
                    return n.A == 0 || n == outline;
                }

                if (Open(x, y - 1) || Open(x - 1, y))
                {
                    Pixels[(y * Width) + x] = ramp[index + 1];
                }
                else if (Open(x, y + 1) || Open(x + 1, y))
                {
                    Pixels[(y * Width) + x] = ramp[index - 1];
                }
            }
        }
    }

    /// <summary>Replaces each colour of <paramref name="from"/> by the colour at the same step of <paramref name="to"/>.</summary>
    public void Recolor(Ramp from, Ramp to)
    {
        for (var i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            if (c.A == 0)
            {
                continue;
            }

            var index = from.IndexOf(c with { A = 255 });
            if (index >= 0)
            {
                Pixels[i] = to.At(index * (to.Count - 1) / Math.Max(1, from.Count - 1)) with { A = c.A };
            }
        }
    }

    /// <summary>Replaces one exact colour by another.</summary>
    public void Replace(Color32 from, Color32 to)
    {
        for (var i = 0; i < Pixels.Length; i++)
        {
            if (Pixels[i] == from)
            {
                Pixels[i] = to;
            }
        }
    }

    /// <summary>Every opaque pixel becomes <paramref name="color"/> (keeps alpha): silhouettes, flashes, glows.</summary>
    public PixelCanvas Silhouette(Color32 color)
    {
        var copy = new PixelCanvas(Width, Height);
        for (var i = 0; i < Pixels.Length; i++)
        {
            if (Pixels[i].A != 0)
            {
                copy.Pixels[i] = color with { A = (byte)(color.A * Pixels[i].A / 255) };
            }
        }

        return copy;
    }

    /// <summary>Scales every pixel's alpha by <paramref name="factor"/> (fading frames).</summary>
    public void FadeAlpha(float factor)
    {
        for (var i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            Pixels[i] = c with { A = (byte)Math.Clamp((int)(c.A * factor), 0, 255) };
        }
    }

    private bool Solid(Color32[] src, int x, int y)
        => (uint)x < (uint)Width && (uint)y < (uint)Height && src[(y * Width) + x].A != 0;
}
