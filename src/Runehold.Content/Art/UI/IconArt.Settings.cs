/*
 * Adds the round badges of the settings dialog and the character sheet to the atlas that Build is
 * filling, through the callback it passes in. Each drawing method here is handed to Badge, which
 * runs it on an empty 32 by 32 layer, so the coordinates are badge pixels with the middle at 16.
 */
namespace Runehold.Content;

/// <summary>The settings dialog's badges: sound, music, the two page links and the gift code; and the character sheet's heart.</summary>
public static partial class IconArt
{
    private static void AddSettingsIcons(Action<string, PixelCanvas> add)
    {
        add("icon_sound", Badge(Palette.Teal, round: true, Speaker));
        add("icon_music", Badge(Palette.Purple, round: true, Note));
        add("icon_link_page", Badge(Palette.Blue, round: true, LetterF));
        add("icon_link_feed", Badge(Palette.Ice, round: true, Bird));
        add("icon_gift", Badge(Palette.Leaf, round: true, GiftCentred));
        // The heart template is 9 by 8 pixels, so an offset of 11 puts it within a pixel of the
        // badge's middle.
        add("icon_heart", Badge(Palette.Bone, round: true, c => Glyphs.HeartGlyph(c, 11, 11)));
    }

    private static void Speaker(PixelCanvas c)
    {
        c.FillRect(8, 13, 5, 7, Palette.White);
        c.FillPolygon([(12, 13), (18, 8), (18, 25), (12, 20)], Palette.White);
        c.Line(21, 12, 23, 16, Palette.Bone[4]);
        c.Line(23, 16, 21, 21, Palette.Bone[4]);
        c.Line(24, 9, 26, 16, Palette.Bone[3]);
        c.Line(26, 16, 24, 24, Palette.Bone[3]);
    }

    private static void Note(PixelCanvas c)
    {
        c.FillEllipse(8, 19, 7, 6, Palette.White);
        c.FillEllipse(17, 17, 7, 6, Palette.White);
        c.FillRect(13, 8, 2, 14, Palette.White);
        c.FillRect(22, 6, 2, 14, Palette.White);
        c.FillPolygon([(13, 8), (24, 5), (24, 9), (13, 12)], Palette.White);
    }

    private static void GiftCentred(PixelCanvas c)
    {
        // Gift draws at fixed coordinates from the canvas origin and takes no offset. It is drawn
        // on a 16 by 16 scratch canvas and copied in at (32 - 16) / 2 = 8.
        var g = new PixelCanvas(16, 16);
        Gift(g);
        c.Blit(g, 8, 8);
    }

    /// <summary>A bold lower-case f.</summary>
    private static void LetterF(PixelCanvas c)
    {
        c.FillRect(14, 9, 4, 16, Palette.White);
        c.FillRect(15, 7, 7, 3, Palette.White);
        c.FillRect(11, 14, 10, 3, Palette.White);
    }

    private static void Bird(PixelCanvas c)
    {
        c.FillEllipse(10, 12, 13, 10, Palette.White);
        c.FillEllipse(19, 9, 6, 6, Palette.White);
        c.FillPolygon([(24, 10), (28, 9), (25, 13)], Palette.Gold[3]);
        c.FillPolygon([(10, 16), (6, 12), (12, 13)], Palette.White);
        c.Set(21, 11, Palette.Ink);
    }
}
