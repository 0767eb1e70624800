namespace Runehold;

/// <summary>
/// Small whole numbers as the event bus carries them (an object), boxed once per value: the bus's
/// listeners only read the number, so every post of the same worth, row or tab number can share one box.
/// </summary>
internal static class BoxedInt
{
    private const int CacheSize = 1024;

    // Every box made with the game's first use of the bus (24 KB), not at each worth's first post in play.
    private static readonly object[] Cache = MakeBoxes();

    public static object Of(int value) => (uint)value < CacheSize ? Cache[value] : value;

    private static object[] MakeBoxes()
    {
        var boxes = new object[CacheSize];
        for (var i = 0; i < CacheSize; i++)
        {
            boxes[i] = i;
        }

        return boxes;
    }
}
