using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Bevelled frames for the UI skin: an ink edge, a rim lit on its top-left, a shaded inner edge and
/// a flat fill, so every panel, button and bar shares one construction.
/// </summary>
internal static class FramePainter
{
    public static PixelCanvas Frame(int w, int h, int radius, Ramp rim, Ramp fill, int fillStep = 1, int rimWidth = 2)
    {
        var c = new PixelCanvas(w, h);
        c.FillRoundRect(0, 0, w, h, radius, Palette.Ink);
        c.FillRoundRect(1, 1, w - 2, h - 2, Math.Max(0, radius - 1), rim[3]);
        c.FillRoundRect(2, 2, w - 3, h - 3, Math.Max(0, radius - 1), rim[1]);
        c.FillRoundRect(2, 2, w - 4, h - 4, Math.Max(0, radius - 1), rim[2]);
        var inset = 1 + rimWidth;
        c.FillRoundRect(inset, inset, w - (2 * inset), h - (2 * inset), Math.Max(0, radius - rimWidth), Palette.Ink);
        c.FillRoundRect(inset + 1, inset + 1, w - (2 * inset) - 2, h - (2 * inset) - 2, Math.Max(0, radius - rimWidth - 1), fill[fillStep]);
        c.FillRect(inset + 1 + radius, inset + 1, w - (2 * inset) - 2 - (2 * radius), 1, fill[Math.Max(0, fillStep - 1)]);
        return c;
    }

    /// <summary>Four small studs in the corners of a frame.</summary>
    public static void Studs(PixelCanvas c, int inset, Ramp metal)
    {
        foreach (var (x, y) in new[] { (inset, inset), (c.Width - inset - 2, inset), (inset, c.Height - inset - 2), (c.Width - inset - 2, c.Height - inset - 2) })
        {
            c.FillRect(x, y, 2, 2, metal[2]);
            c.Set(x, y, metal[4]);
        }
    }

    /// <summary>A button face: a rounded lit slab with a darker lip under it (which the pressed state loses).</summary>
    public static PixelCanvas Button(int w, int h, Ramp face, bool pressed)
    {
        var c = new PixelCanvas(w, h);
        var lip = pressed ? 1 : 3;
        var top = pressed ? 2 : 0;
        c.FillRoundRect(0, top, w, h - top, 4, Palette.Ink);
        c.FillRoundRect(1, top + 1, w - 2, h - top - 2, 3, face[0]);
        c.FillRoundRect(1, top + 1, w - 2, h - top - 2 - lip, 3, face[2]);
        c.FillRoundRect(2, top + 2, w - 4, h - top - 4 - lip, 2, face[pressed ? 2 : 3]);
        c.FillRect(4, top + 2, w - 8, 1, face[4]);
        c.FillRect(2, top + 3, 1, Math.Max(1, h - top - 8 - lip), face[4]);
        return c;
    }

    public static Color32 Clear => Color32.Clear;
}
