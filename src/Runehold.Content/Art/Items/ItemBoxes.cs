using Kestrun;

namespace Runehold.Content;

/// <summary>The closed box of each item kind: a banded chest with the kind's emblem on its lock plate.</summary>
public static class ItemBoxes
{
    /// <summary>Sprite names by kind, in tab order (weapons, armor, shield, trinket).</summary>
    public static readonly string[] Names = ["box_weapons", "box_armor", "box_shield", "box_trinket"];

    private static readonly PixelTemplate[] KindEmblems = [Emblems.Sword, Emblems.Chest, Emblems.Shield, Emblems.Ring];
    private static readonly Ramp[] KindColours = [Palette.Red, Palette.Blue, Palette.Leaf, Palette.Purple];

    public static PixelCanvas Draw(int kind)
    {
        var band = KindColours[kind];
        var c = new PixelCanvas(ItemIconComposer.Size, ItemIconComposer.Size);
        var wood = Palette.Wood;

        // Lid: a rounded top over the body.
        c.FillRoundRect(4, 7, 24, 9, 4, wood[3]);
        c.FillRect(5, 8, 22, 1, wood[4]);
        c.FillRect(4, 14, 24, 2, wood[2]);

        // Body with planks.
        c.FillRect(4, 16, 24, 11, wood[2]);
        for (var y = 19; y < 27; y += 3)
        {
            c.FillRect(5, y, 22, 1, wood[1]);
        }

        c.FillRect(4, 26, 24, 1, wood[0]);

        // Coloured straps of the kind, and metal corners.
        foreach (var x in new[] { 8, 21 })
        {
            c.FillRect(x, 7, 3, 20, band[2]);
            c.FillRect(x, 7, 1, 20, band[3]);
            c.FillRect(x + 2, 7, 1, 20, band[1]);
        }

        c.FillRect(4, 15, 24, 1, Palette.Gold[1]);
        foreach (var (x, y) in new[] { (4, 16), (26, 16), (4, 25), (26, 25) })
        {
            c.FillRect(x, y, 2, 2, Palette.Gold[3]);
        }

        // Lock plate with the emblem.
        c.FillRoundRect(11, 11, 10, 10, 2, Palette.Ink);
        c.FillRoundRect(12, 12, 8, 8, 1, Palette.Gold[3]);
        c.FillRect(13, 13, 6, 6, Palette.Gold[2]);
        KindEmblems[kind].DrawInto(c, 12, 12, band);
        c.Outline(Palette.Ink);

        // A ground shadow so the box sits on the field.
        var shadow = new PixelCanvas(c.Width, c.Height);
        shadow.FillEllipse(4, 25, 25, 5, Palette.Shadow);
        shadow.Blit(c, 0, 0);
        return shadow;
    }

    public static Color32 KindColour(int kind) => KindColours[kind][3];
}
