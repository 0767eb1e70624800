namespace Runehold.Content;

/// <summary>
/// The hero's hand-drawn parts, facing right. Head: 1–5 steel, a–e skin, A–E plume. Torso: 1–5
/// steel, p–u tabard, a–e leather, A–E gold. Boot: a–e leather.
/// </summary>
internal static class HeroParts
{
    public static readonly PixelTemplate Head = new(
        "..ooo.......",
        ".oEDDo......",
        "oEDCCoooo...",
        "oDCoo5554o..",
        ".oo5544443o.",
        "..o4443333o.",
        ".o443oooooo.",
        ".o43oeeddo..",
        ".o32oeoedo..",
        ".o32oddddo..",
        "..o2oocddo..",
        "...oo.oooo..");

    public static readonly PixelTemplate Torso = new(
        "..oooooo..",
        ".o344443o.",
        "o33uuut43o",
        "o3ttuttt3o",
        "o2tsttss2o",
        "o2tstsss2o",
        "oaaaCaaaao",
        "o1sssrrr1o",
        ".ossrrrro.",
        "..oooooo..");

    public static readonly PixelTemplate Boot = new(
        "oooo..",
        "oddcoo",
        "occccbo",
        "ooooooo");

    public static readonly PixelTemplate Buckler = new(
        "..ooooo..",
        ".o44444o.",
        "o44dddd4o",
        "o4dccccBo",
        "o4dcBCc4o",
        "o4dcBBc3o",
        "o3ccccc3o",
        ".o33333o.",
        "..ooooo..");
}
