namespace Runehold;

/// <summary>
/// Worths of flying coins as the event bus carries them (an object), boxed once per value: the bus's
/// listeners only read the number, so the pieces of every kill can share them.
/// </summary>
internal static class BoxedWorth
{
    private const int CacheSize = 1024;
    private static readonly object?[] Cache = new object?[CacheSize];

    public static object Of(int value) => (uint)value < CacheSize ? Cache[value] ??= value : value;
}
