using Kestrun;

namespace Runehold;

/// <summary>
/// Small whole numbers as the event bus carries them (an object), boxed once per value: the bus's
/// listeners only read the number, so every post of the same worth, row or tab number can share one box.
/// The boxes belong to a run, like the bus: the bus makes them as it wakes (<see cref="Prepare"/>).
/// </summary>
internal static class BoxedInt
{
    private const int CacheSize = 1024;

    private static object[]? cache;

    static BoxedInt()
    {
        RunStatics.OnReset(static () => cache = null);
    }

    /// <summary>Makes every box now (24 KB), behind the loading screen, instead of at the first number posted in play.</summary>
    public static void Prepare() => cache ??= MakeBoxes();

    public static object Of(int value) => (uint)value < CacheSize ? (cache ??= MakeBoxes())[value] : value;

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
