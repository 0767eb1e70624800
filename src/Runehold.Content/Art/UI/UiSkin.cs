/*
 * Draws the interface pieces in code and packs them into one atlas with nine-slice borders. Build
 * creates the builder, adds panels, buttons, bars and tabs through two local helpers, lets
 * AddDialogPieces add the dialog parts to the same builder, and only then builds the atlas. Unlike
 * the icons, pieces get no shared outline pass, so each drawing method supplies its own edge. A
 * border has to cover the corners and rim of its drawing, since only what lies inside it is meant
 * to stretch.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The "ui" atlas: nine-slice panels, dialog frame, buttons (normal and pressed), bars, toast, top
/// and bottom bars, tabs, counters and plain fills. Borders are in art pixels (left, bottom, right, top).
/// </summary>
public static partial class UiSkin
{
    public const string AtlasName = "ui";

    public static SpriteAtlas Build()
    {
        var a = new AtlasBuilder(AtlasName, 512);
        var centre = new Vector2(0.5f, 0.5f);

        void Add(string name, PixelCanvas c, int border)
            => a.Add(new SpriteSheetEntry(name, c, centre, GameArt.PixelsPerUnit, new Vector4(border, border, border, border)));
        // For pieces whose side borders differ from their top and bottom ones. Twice each border
        // has to fit in the sprite: the 20 by 6 health frame with 2 and 2 keeps a middle of 16 by
        // 2.
        void AddSliced(string name, PixelCanvas c, int sides, int ends)
            => a.Add(new SpriteSheetEntry(name, c, centre, GameArt.PixelsPerUnit, new Vector4(sides, ends, sides, ends)));

        // Panels: stone rim over deep plum, and a parchment page for dialog contents.
        var panel = FramePainter.Frame(24, 24, 3, Palette.Stone, Palette.Night, 3);
        FramePainter.Studs(panel, 1, Palette.Gold);
        Add("ui_panel", panel, 8);
        Add("ui_panel_light", FramePainter.Frame(24, 24, 3, Palette.Wood, Palette.Bone, 3), 8);
        // The gilding in each corner reaches 10 pixels in from the edge, so a border of 16 keeps
        // it from being stretched.
        Add("ui_dialog", Dialog(), 16);
        AddSliced("ui_dialog_title", Banner(), 10, 5);

        foreach (var (name, ramp) in new[] { ("green", Palette.Leaf), ("blue", Palette.Blue), ("red", Palette.Red), ("gold", Palette.Gold), ("grey", Palette.Stone) })
        {
            Add("ui_button_" + name, FramePainter.Button(24, 20, ramp, false), 7);
            Add("ui_button_" + name + "_pressed", FramePainter.Button(24, 20, ramp, true), 7);
        }

        // The plain button is the same drawing as the green one, under a name without a colour;
        // ui_bar_fill likewise repeats the gold fill.
        Add("ui_button", FramePainter.Button(24, 20, Palette.Leaf, false), 7);
        Add("ui_button_pressed", FramePainter.Button(24, 20, Palette.Leaf, true), 7);
        Add("ui_button_close", CloseButton(), 0);

        AddSliced("ui_bar_frame", FramePainter.Frame(24, 12, 3, Palette.Stone, Palette.Night, 0, 1), 5, 4);
        // Green means Lime here but Leaf for the buttons, so the two lists can't be merged as they
        // stand.
        foreach (var (name, ramp) in new[] { ("red", Palette.Red), ("green", Palette.Lime), ("gold", Palette.Gold), ("blue", Palette.Blue) })
        {
            Add("ui_bar_fill_" + name, BarFill(ramp), 2);
        }

        Add("ui_bar_fill", BarFill(Palette.Gold), 2);
        AddSliced("ui_hp_frame", FramePainter.Frame(20, 6, 1, Palette.Stone, Palette.Night, 0, 1), 2, 2);
        Add("ui_hp_fill", BarFill(Palette.Red, 4), 1);

        var toast = FramePainter.Frame(24, 16, 4, Palette.Stone, Palette.Night, 2, 1);
        // Applied after the frame is finished, so rim and fill fade together.
        toast.FadeAlpha(0.9f);
        AddSliced("ui_toast", toast, 7, 6);
        Add("ui_topbar", Strip(Palette.Wood, top: true), 8);
        Add("ui_bottombar", Strip(Palette.Wood, top: false), 8);
        AddSliced("ui_counter", FramePainter.Frame(24, 14, 5, Palette.Stone, Palette.Night, 0, 1), 6, 5);
        AddSliced("ui_tab_active", Tab(Palette.Gold, true), 6, 6);
        AddSliced("ui_tab_deactive", Tab(Palette.Stone, false), 6, 6);
        Add("ui_field_tile", FieldTile(), 0);
        var white = new PixelCanvas(4, 4);
        white.FillRect(0, 0, 4, 4, new Color32(255, 255, 255, 255));
        Add("ui_white", white, 1);
        AddDialogPieces(a);
        return a.Build();
    }

    private static PixelCanvas Dialog()
    {
        var c = FramePainter.Frame(48, 48, 5, Palette.Stone, Palette.Night, 2, 3);
        // Gilded corner pieces over the stone rim.
        foreach (var (x, y, fx, fy) in new[] { (0, 0, 1, 1), (47, 0, -1, 1), (0, 47, 1, -1), (47, 47, -1, -1) })
        {
            for (var i = 0; i < 9; i++)
            {
                c.Set(x + (fx * (2 + i)), y + (fy * 2), Palette.Gold[i < 3 ? 4 : 3]);
                c.Set(x + (fx * 2), y + (fy * (2 + i)), Palette.Gold[i < 3 ? 4 : 2]);
            }

            // FillRect grows right and down from its start, so a corner that runs the other way
            // starts one pixel earlier. From x = 47 that gives 47 - 3 - 1 = 43, covering 43 and
            // 44, the mirror of 3 and 4.
            c.FillRect(x + (fx * 3) - (fx < 0 ? 1 : 0), y + (fy * 3) - (fy < 0 ? 1 : 0), 2, 2, Palette.Red[3]);
        }

        return c;
    }

    private static PixelCanvas Banner()
    {
        var c = new PixelCanvas(32, 16);
        // The ribbon tails go down before the ink rectangle, which covers their inner edges. The
        // outline at the end inks the parts that still stick out.
        c.FillPolygon([(0, 3), (4, 3), (4, 13), (2, 15), (0, 13)], Palette.Red[1]);
        c.FillPolygon([(31.9f, 3), (28, 3), (28, 13), (30, 15), (31.9f, 13)], Palette.Red[1]);
        c.FillRect(3, 0, 26, 14, Palette.Ink);
        c.FillRect(4, 1, 24, 12, Palette.Red[2]);
        c.FillRect(4, 1, 24, 2, Palette.Red[3]);
        c.FillRect(4, 11, 24, 2, Palette.Red[1]);
        c.FillRect(4, 3, 24, 1, Palette.Gold[3]);
        c.FillRect(4, 10, 24, 1, Palette.Gold[2]);
        c.Outline(Palette.Ink);
        return c;
    }

    private static PixelCanvas CloseButton()
    {
        var c = new PixelCanvas(18, 18);
        c.FillEllipse(0, 0, 18, 18, Palette.Ink);
        c.FillBall(1, 1, 16, 16, Palette.Red, 1, 4);
        // Both ink strokes come before both white ones; otherwise the second ink stroke would cut
        // through the first white stroke where they cross.
        c.Line(5, 5, 12, 12, Palette.Ink, 3);
        c.Line(12, 5, 5, 12, Palette.Ink, 3);
        c.Line(5, 5, 12, 12, Palette.White, 1);
        c.Line(12, 5, 5, 12, Palette.White, 1);
        return c;
    }

    private static PixelCanvas BarFill(Ramp ramp, int height = 8)
    {
        var c = new PixelCanvas(8, height);
        for (var y = 0; y < height; y++)
        {
            // Highlight on the first row, shadow on the last, and two middle tones split at half
            // height. A height of 8 gives steps 4, 3, 3, 3, 2, 2, 2, 1, and a height of 4 gives 4,
            // 3, 2, 1.
            var step = y == 0 ? 4 : y < height / 2 ? 3 : y < height - 1 ? 2 : 1;
            c.FillRect(0, y, 8, 1, ramp[step]);
        }

        return c;
    }

    private static PixelCanvas Strip(Ramp wood, bool top)
    {
        var c = new PixelCanvas(24, 24);
        c.FillRect(0, 0, 24, 24, wood[1]);
        // Plank seams every 6 rows, at 3, 9, 15 and 21, each a dark row with a light one below.
        for (var y = 3; y < 24; y += 6)
        {
            c.FillRect(0, y, 24, 1, wood[0]);
            c.FillRect(0, y + 1, 24, 1, wood[2]);
        }

        // The stone edge is on the side facing the screen's middle: rows 21 to 23 for the top bar,
        // 0 to 2 for the bottom one. The row choices below keep the ink line against the wood in
        // both cases.
        var edge = top ? 21 : 0;
        c.FillRect(0, edge, 24, 3, Palette.Stone[3]);
        c.FillRect(0, top ? edge : edge + 2, 24, 1, Palette.Ink);
        c.FillRect(0, top ? edge + 1 : edge, 24, 1, Palette.Stone[4]);
        return c;
    }

    private static PixelCanvas Tab(Ramp ramp, bool active)
    {
        var c = new PixelCanvas(24, 18);
        // Taller than the 18 row canvas on purpose of shape: the rounded lower corners and bottom
        // edge fall outside it, so the tab ends flat and open at the bottom.
        c.FillRoundRect(0, 0, 24, 22, 5, Palette.Ink);
        c.FillRoundRect(1, 1, 22, 21, 4, ramp[active ? 3 : 2]);
        c.FillRoundRect(3, 3, 18, 19, 3, ramp[active ? 2 : 1]);
        c.FillRect(5, 1, 14, 1, ramp[4]);
        return c;
    }

    private static PixelCanvas FieldTile()
    {
        // The inventory field's floor: dark flagstones that tile both ways.
        var c = new PixelCanvas(32, 32);
        c.FillRect(0, 0, 32, 32, Palette.Night[3]);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Slabs are 16 pixels with the lower course shifted by half a slab: y / 16 * 8 is
                // 0 or 8, so upright joints fall at x = 15 and 31 above, 7 and 23 below. Both
                // periods divide 32, which lets the tile repeat.
                var joint = (y % 16 == 15) || ((x + (y / 16 * 8)) % 16 == 15);
                // Halving x and y gives each 2 by 2 block the same value, so the darker specks are
                // 2 pixels wide.
                var n = PeriodicNoise.Hash(x / 2, y / 2, 5) < 0.15f;
                c.Set(x, y, joint ? Palette.Night[1] : n ? Palette.Night[2] : Palette.Night[3]);
            }
        }

        return c;
    }
}
