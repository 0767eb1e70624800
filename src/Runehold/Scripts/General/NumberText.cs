using System.Globalization;

namespace Runehold;

/// <summary>
/// Texts of the floating numbers, made once and reused so that a blow allocates no new string for the
/// amounts a battle shows again and again (damage, heal amounts, critical hits).
/// </summary>
public static class NumberText
{
    private const int CacheSize = 4096;

    // Formatted texts by (format, value); a battle only ever shows a few hundred distinct ones.
    private const int MaxFormatted = 2048;
    private static readonly string?[] Cache = new string?[CacheSize];
    private static readonly Dictionary<(string Format, float Value), string> FormattedFloats = [];
    private static readonly Dictionary<(string Format, int Value), string> FormattedInts = [];

    public static string Of(int value)
    {
        if ((uint)value < CacheSize)
        {
            return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary><paramref name="format"/> applied to <paramref name="value"/>, exactly as string.Format writes it.</summary>
    public static string Format(string format, float value) => Cached(FormattedFloats, format, value);

    /// <summary><paramref name="format"/> applied to <paramref name="value"/>, exactly as string.Format writes it.</summary>
    public static string Format(string format, int value) => Cached(FormattedInts, format, value);

    private static string Cached<T>(Dictionary<(string Format, T Value), string> cache, string format, T value)
        where T : struct
    {
        if (cache.TryGetValue((format, value), out var text))
        {
            return text;
        }

        text = string.Format(CultureInfo.InvariantCulture, format, value);
        if (cache.Count < MaxFormatted)
        {
            cache[(format, value)] = text;
        }

        return text;
    }
}
