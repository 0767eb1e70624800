namespace Runehold.Content;

/// <summary>
/// The left halves of the six armour silhouettes (mirrored into whole chests). Slots: digits the
/// body material, letters a–e the trim, A–E the gem or runes, p–u the cloth underneath.
/// </summary>
internal static class ArmorTemplates
{
    // Cloth tunic with a rope belt.
    public static readonly PixelTemplate Tunic = new(
        "...ooooo...",
        "..o44444o..",
        ".o4444443o.",
        "o443443333o",
        "o4334333333",
        "o3333o33333",
        "o2332o33333",
        "oo22o333233",
        ".oooo333333",
        "....o323333",
        "....o233333",
        "....o333323",
        "....oaaaaAA",
        "....obbbbAB",
        "....o222222",
        "....o232222",
        "....o222222",
        "...o2222122",
        "...o1221111",
        "...oooooooo");

    // Leather jerkin with shoulder pads and a laced front.
    public static readonly PixelTemplate Jerkin = new(
        "..oooooo...",
        ".oaddddaoo.",
        "oaddddddao#",
        "oacccccaoo3",
        "obbbbbbo33o",
        "oobbbbo333#",
        ".ooooo3333o",
        "....o43333#",
        "....o43333o",
        "....o33332#",
        "....o33333o",
        "....o33323#",
        "....oaaaaAA",
        "....obbbbAB",
        "....o33333o",
        "....o33323#",
        "....o22222o",
        "....o22222#",
        "....o111111",
        "....ooooooo");

    // Chain hauberk: a woven body between leather edges.
    public static readonly PixelTemplate Chain = new(
        "...ooooo...",
        "..obbbbbo..",
        ".obcccccbo.",
        "o3434343bbo",
        "o4343434343",
        "o3434o43434",
        "o4343o34343",
        "o3434o43434",
        "oooooo34343",
        ".....o43434",
        ".....o34343",
        ".....o43434",
        ".....oaaaAA",
        ".....obbbAB",
        ".....o32323",
        ".....o23232",
        ".....o32323",
        "....o232323",
        "....obbbbbb",
        "....ooooooo");

    // Steel cuirass with round pauldrons and layered faulds.
    public static readonly PixelTemplate Plate = new(
        ".oooo......",
        "o5554oooooo",
        "o54443bbbbb",
        "o44433o4445",
        "o33332o3445",
        "oo2221o3345",
        ".oo11oo3345",
        "....o423345",
        "....o323345",
        "....o323345",
        "....oo22334",
        "....oaaaaAA",
        "....obbbbAB",
        "....o443344",
        "....o222222",
        "....o433344",
        "....o222222",
        "....o333344",
        "....o111111",
        "....ooooooo");

    // Gilded plate: broad rimmed pauldrons and a gem on the breast.
    public static readonly PixelTemplate Gilded = new(
        "oooooo.....",
        "oddddeooooo",
        "oc4444cdddd",
        "oc3333co445",
        "ob2222bo345",
        "oobbbbo3345",
        "..oooo43345",
        "....oc3334o",
        "....oc333oD",
        "....oc333oB",
        "....oc3334o",
        "....occcccc",
        "....obbbbAA",
        "....oddddAB",
        "....oc33344",
        "....oc22222",
        "....oc33344",
        "....ocbbbbb",
        "....oaaaaaa",
        "....ooooooo");

    // Rune plate: dark steel, spiked shoulders, glowing runes down the front.
    public static readonly PixelTemplate Rune = new(
        "o..........",
        "oo.o.......",
        "odoodoooooo",
        "oddddd34445",
        "o444443o335",
        "o333332o33D",
        "oo22221oo3C",
        "..ooooo433D",
        "....o4333Co",
        "....o3323Do",
        "....o32333C",
        "....o2333oD",
        "....obbbbbb",
        "....oddddCD",
        "....o3232oC",
        "....o2323oD",
        "....o32323C",
        "....o232oCD",
        "....obbbbbb",
        "....ooooooo");

    public static readonly PixelTemplate[] ByTier = [Tunic, Jerkin, Chain, Plate, Gilded, Rune];
}
