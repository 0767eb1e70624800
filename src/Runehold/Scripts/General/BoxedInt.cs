namespace Runehold;

/// <summary>
/// Small whole numbers as the event bus carries them (an object), boxed once per value: the bus's
/// listeners only read the number, so every post of the same worth, row or tab number can share one box.
/// </summary>
internal static class BoxedInt
{
    private const int CacheSize = 1024;
    private static readonly object?[] Cache = new object?[CacheSize];

    public static object Of(int value) => (uint)value < CacheSize ? Cache[value] ??= value : value;
}
