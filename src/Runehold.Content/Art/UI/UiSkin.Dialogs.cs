using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The dialogs' pieces of the "ui" atlas: row plates, the sale ribbon, the max badge, slider track and knob,
/// the mute mark and the tutorial's message box.
/// </summary>
public static partial class UiSkin
{
    private static void AddDialogPieces(AtlasBuilder a)
    {
        var centre = new Vector2(0.5f, 0.5f);
        void Add(string name, PixelCanvas c, Vector4 border)
            => a.Add(new SpriteSheetEntry(name, c, centre, GameArt.PixelsPerUnit, border));

        // A row of a list: a dark slab with a bronze rim, a lighter variant for the row being pointed at.
        Add("ui_row", RowPlate(Palette.Bronze), new Vector4(7, 7, 7, 7));
        Add("ui_row_gold", RowPlate(Palette.Gold), new Vector4(7, 7, 7, 7));
        Add("ui_icon_slot", FramePainter.Frame(20, 20, 3, Palette.Stone, Palette.Night, 1), new Vector4(6, 6, 6, 6));
        Add("ui_ribbon", Ribbon(), new Vector4(6, 3, 6, 3));
        Add("ui_badge_max", MaxBadge(), Vector4.Zero);
        Add("ui_slider_track", FramePainter.Frame(24, 10, 3, Palette.Stone, Palette.Night, 0, 1), new Vector4(5, 4, 5, 4));
        Add("ui_slider_fill", BarFill(Palette.Teal), new Vector4(2, 2, 2, 2));
        Add("ui_slider_knob", Knob(), Vector4.Zero);
        Add("ui_mute_mark", MuteMark(), Vector4.Zero);
        var veil = new PixelCanvas(4, 4);
        veil.FillRect(0, 0, 4, 4, Palette.Ink);
        Add("ui_veil", veil, Vector4.Zero);
        Add("ui_message_box", FramePainter.Frame(32, 24, 4, Palette.Gold, Palette.Night, 2, 2), new Vector4(8, 8, 8, 8));
    }

    private static PixelCanvas RowPlate(Ramp rim)
    {
        var c = FramePainter.Frame(24, 24, 3, rim, Palette.Night, 3, 2);
        // A soft top sheen so rows read as raised slabs.
        c.FillRect(5, 4, 14, 1, Palette.Night[4]);
        return c;
    }

    private static PixelCanvas Ribbon()
    {
        var c = new PixelCanvas(20, 10);
        c.FillRect(0, 0, 20, 10, Palette.Ink);
        c.FillRect(1, 1, 18, 8, Palette.Red[3]);
        c.FillRect(1, 1, 18, 2, Palette.Red[4]);
        c.FillRect(1, 7, 18, 2, Palette.Red[2]);
        return c;
    }

    private static PixelCanvas MaxBadge()
    {
        var c = new PixelCanvas(22, 12);
        c.FillRoundRect(0, 0, 22, 12, 3, Palette.Ink);
        c.FillRoundRect(1, 1, 20, 10, 2, Palette.Gold[3]);
        c.FillRect(2, 2, 18, 2, Palette.Gold[4]);
        c.FillRect(2, 8, 18, 2, Palette.Gold[2]);
        return c;
    }

    private static PixelCanvas Knob()
    {
        var c = new PixelCanvas(14, 14);
        c.FillEllipse(0, 0, 14, 14, Palette.Ink);
        c.FillBall(1, 1, 12, 12, Palette.Gold, 1, 4);
        return c;
    }

    private static PixelCanvas MuteMark()
    {
        var c = new PixelCanvas(14, 14);
        c.Line(2, 2, 11, 11, Palette.Ink, 4);
        c.Line(11, 2, 2, 11, Palette.Ink, 4);
        c.Line(2, 2, 11, 11, Palette.Red[4], 2);
        c.Line(11, 2, 2, 11, Palette.Red[4], 2);
        return c;
    }
}
