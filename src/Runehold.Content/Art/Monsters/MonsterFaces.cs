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
