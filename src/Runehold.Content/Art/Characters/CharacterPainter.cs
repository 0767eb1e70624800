using Kestrun;

namespace Runehold.Content;

/// <summary>Shared drawing for rigged characters: limbs as inked, shaded strokes.</summary>
internal static class CharacterPainter
{
    /// <summary>A limb from (x0, y0) to (x1, y1): an ink stroke with a two-pixel coloured core, lit along its top.</summary>
    public static void Limb(PixelCanvas c, int x0, int y0, int x1, int y1, Ramp ramp, int step = 2)
    {
        c.Line(x0, y0, x1, y1, Palette.Ink, 4);
        c.Line(x0, y0, x1, y1, ramp[step], 2);
        c.Line(x0, y0, x1, y1 - 1, ramp[step + 1], 1);
    }

    /// <summary>A soft oval shadow on the ground under a character.</summary>
    public static void GroundShadow(PixelCanvas c, int cx, int groundRow, int width)
        => c.FillEllipse(cx - (width / 2), groundRow - 1, width, 4, Palette.Shadow);

    /// <summary>Keeps only pixels inside the frame with a one-pixel ink rim around the whole figure.</summary>
    public static void Seal(PixelCanvas c) => c.Outline(Palette.Ink);

    public static Color32 Clear => Color32.Clear;
}
