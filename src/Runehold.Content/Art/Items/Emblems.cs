/*
 * Holds the 7×7 patterns that two painters stamp over finished backgrounds: ShieldIcons keeps the
 * chevron, cross, star and eye in its badge table, and ItemBoxes keeps the sword, chest, shield
 * and ring in its emblem table. Both pass a single ramp to DrawInto, so the patterns use digit
 * slots and no letters for trim or gem. Both also place them at fixed offsets, so a different size
 * would sit off centre.
 */
namespace Runehold.Content;

/// <summary>Small 7×7 badges painted on shields, boxes and bags (slot 1 is the badge colour).</summary>
internal static class Emblems
{
    public static readonly PixelTemplate Cross = new(
        "..ooo..",
        "..o4o..",
        "ooo4ooo",
        "o44444o",
        "ooo3ooo",
        "..o3o..",
        "..ooo..");

    public static readonly PixelTemplate Star = new(
        "...o...",
        "..o4o..",
        "oo444oo",
        "o44544o",
        ".o333o.",
        "o32o23o",
        "oo...oo");

    public static readonly PixelTemplate Chevron = new(
        ".......",
        "o.....o",
        "4o...o4",
        "34o.o43",
        "o34o43o",
        ".o343o.",
        "..ooo..");

    public static readonly PixelTemplate Eye = new(
        ".......",
        "..ooo..",
        ".o444o.",
        "o44o44o",
        ".o333o.",
        "..ooo..",
        ".......");

    /// <summary>
    /// ItemBoxes stamps this at (12, 12) on an 8×8 gold plate, so its seven columns fill 12 to 18
    /// and leave one free.
    /// </summary>
    public static readonly PixelTemplate Sword = new(
        "...o...",
        "..o4o..",
        "..o4o..",
        "..o4o..",
        "oo333oo",
        "..o2o..",
        "..ooo..");

    public static readonly PixelTemplate Chest = new(
        "ooo.ooo",
        "o44o44o",
        "o44444o",
        "oo444oo",
        ".o333o.",
        ".o333o.",
        ".ooooo.");

    public static readonly PixelTemplate Shield = new(
        "ooooooo",
        "o44444o",
        "o44344o",
        "o43334o",
        ".o434o.",
        "..o3o..",
        "...o...");

    public static readonly PixelTemplate Ring = new(
        "..o4o..",
        ".oo5oo.",
        "o4ooo4o",
        "o4o.o4o",
        "o3ooo3o",
        ".o333o.",
        "..ooo..");
}
