namespace Runehold.Content;

/// <summary>Hand-drawn heads and bodies of the walking monsters, facing right before mirroring.</summary>
internal static class BipedParts
{
    // Skull: 1–5 bone, A–E eye glow.
    public static readonly PixelTemplate Skull = new(
        "..ooooo...",
        ".o44555o..",
        "o4445555o.",
        "o3444455o.",
        "o33oo4oo4o",
        "o3oDCoDCoo",
        ".o333o33o.",
        "..o3o3o3o.",
        "..oo2o2oo.",
        "...ooooo..");

    public static readonly PixelTemplate Ribs = new(
        "..oooo..",
        ".o3443o.",
        "o3o44o3o",
        "o44oo44o",
        "o3o33o3o",
        "o33oo33o",
        ".o3223o.",
        "..o22o..",
        "..oooo..");

    // Goblin head: a–e skin, A–E eyes, 1–5 leather cap.
    public static readonly PixelTemplate GoblinHead = new(
        "....ooooo....",
        "...o33444o...",
        "oo.o23334oo.o",
        "odooccccdoodo",
        ".occcccddddo.",
        "..occoDoddo..",
        "..obccccdcdo.",
        "...obbo###o..",
        "....obbbbbo..",
        ".....ooooo...");

    public static readonly PixelTemplate Vest = new(
        "..oooooo..",
        ".o344443o.",
        "o3cc44cc3o",
        "o2ccc3cc3o",
        "o2cccccc2o",
        "oaaaAaaaao",
        "o1bbbbbb1o",
        ".obbbbbbo.",
        "..oooooo..");
}
