using Kestrun;

namespace Runehold.Content;

/// <summary>
/// A hand-written sprite as a grid of characters, one per pixel. The characters name colours by
/// ramp step rather than by value, so one template recolours into many materials:
/// <list type="bullet">
/// <item>'.' or ' ' clear, 'o' the outline ink, '#' white, '~' a soft shadow;</item>
/// <item>'1'..'6' steps 0..5 of the first ramp, 'a'..'f' of the second, 'A'..'F' of the third,
/// 'p'..'u' of the fourth (dark to light).</item>
/// </list>
/// </summary>
public sealed class PixelTemplate
{
    private const string Slot1 = "123456";
    private const string Slot2 = "abcdef";
    private const string Slot3 = "ABCDEF";
    private const string Slot4 = "pqrstu";

    private readonly string[] rows;

    public PixelTemplate(params string[] rows)
    {
        ArgumentOutOfRangeException.ThrowIfZero(rows.Length);
        this.rows = rows;
        Width = rows.Max(r => r.Length);
        Height = rows.Length;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Draws the template with the given ramps bound to the four slots.</summary>
    public PixelCanvas Render(Ramp first, Ramp? second = null, Ramp? third = null, Ramp? fourth = null)
    {
        var canvas = new PixelCanvas(Width, Height);
        DrawInto(canvas, 0, 0, first, second, third, fourth);
        return canvas;
    }

    /// <summary>Layers the template onto <paramref name="canvas"/> at (x, y); clear pixels leave it untouched.</summary>
    public void DrawInto(PixelCanvas canvas, int x, int y, Ramp first, Ramp? second = null, Ramp? third = null, Ramp? fourth = null, bool flipX = false)
    {
        for (var j = 0; j < Height; j++)
        {
            var row = rows[j];
            for (var i = 0; i < row.Length; i++)
            {
                var c = ColorOf(row[i], first, second ?? first, third ?? first, fourth ?? first);
                if (c is { } color)
                {
                    canvas.Paint(x + (flipX ? Width - 1 - i : i), y + j, color);
                }
            }
        }
    }

    private static Color32? ColorOf(char ch, Ramp a, Ramp b, Ramp c, Ramp d)
    {
        switch (ch)
        {
            case '.':
            case ' ':
                return null;
            case 'o':
                return Palette.Ink;
            case '#':
                return Palette.White;
            case '~':
                return Palette.Shadow;
        }

        int i;
        if ((i = Slot1.IndexOf(ch, StringComparison.Ordinal)) >= 0)
        {
            return a[i];
        }

        if ((i = Slot2.IndexOf(ch, StringComparison.Ordinal)) >= 0)
        {
            return b[i];
        }

        if ((i = Slot3.IndexOf(ch, StringComparison.Ordinal)) >= 0)
        {
            return c[i];
        }

        if ((i = Slot4.IndexOf(ch, StringComparison.Ordinal)) >= 0)
        {
            return d[i];
        }

        throw new FormatException($"Unknown pixel character '{ch}' in a template.");
    }
}
