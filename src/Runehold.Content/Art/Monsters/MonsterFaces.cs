/*
 * Supplies small pixel templates and two helpers that the monster looks paint over their finished
 * bodies. Templates are stamped at fixed pixel size, so bigger monsters get a bigger template or
 * more room between stamps. Eye picks the template from the monster's state, while Crown builds
 * its shape on a scratch canvas.
 */
namespace Runehold.Content;

/// <summary>Eyes and mouths shared by the monsters (slot 1 is the eye glow colour).</summary>
internal static class MonsterFaces
{
    public static readonly PixelTemplate EyeOpen = new(
        "ooo",
        "o#o",
        "ooo");

    public static readonly PixelTemplate EyeBig = new(
        ".oo.",
        "o##o",
        "oo#o",
        ".oo.");

    public static readonly PixelTemplate EyeShut = new(
        "...",
        "ooo",
        "...");

    public static readonly PixelTemplate EyeGlow = new(
        "oo",
        "54");

    public static readonly PixelTemplate Fangs = new(
        "oooooo",
        "o#oo#o",
        ".o..o.");

    /// <summary>A gold crown <paramref name="width"/> pixels wide whose band sits on row <paramref name="baseY"/>.</summary>
    public static void Crown(PixelCanvas c, int cx, int baseY, int width, Ramp gem)
    {
        var h = Math.Max(4, width / 3);
        var x0 = cx - (width / 2);
        // The scratch canvas matches the target's size, so blitting at 0, 0 keeps coordinates
        // aligned, and Outline inks the crown alone.
        var crown = new PixelCanvas(c.Width, c.Height);
        crown.FillRect(x0, baseY - (h / 3), width, (h / 3) + 1, Palette.Gold[3]);
        var points = 5;
        for (var k = 0; k < points; k++)
        {
            // Spreads the five points from edge to edge: width 25 puts them 0, 6, 12, 18 and 24
            // pixels from x0.
            var px = x0 + (k * (width - 1) / (float)(points - 1));
            crown.FillPolygon([(px - (width / 10f) - 0.5f, baseY - (h / 3f)), (px, baseY - h), (px + (width / 10f) + 0.5f, baseY - (h / 3f))], Palette.Gold[k % 2 == 0 ? 4 : 3]);
            crown.Set((int)px, baseY - h, Palette.Gold[4]);
        }

        crown.FillRect(x0, baseY, width, 1, Palette.Gold[1]);
        // Odd steps set the two gems under the second and fourth points.
        for (var k = 1; k < points; k += 2)
        {
            var px = x0 + (k * (width - 1) / (points - 1));
            crown.FillRect(px - 1, baseY - (h / 3) + 1, 2, 2, gem[3]);
        }

        crown.Outline(Palette.Ink);
        c.Blit(crown, 0, 0);
    }

    /// <summary>
    /// Being hurt wins over big, so large monsters also shut their eyes with the small template.
    /// </summary>
    public static void Eye(PixelCanvas c, int x, int y, bool hurt, bool big = false)
    {
        if (hurt)
        {
            EyeShut.DrawInto(c, x, y, Palette.Stone);
        }
        else if (big)
        {
            EyeBig.DrawInto(c, x, y, Palette.Stone);
        }
        else
        {
            EyeOpen.DrawInto(c, x, y, Palette.Stone);
        }
    }
}
