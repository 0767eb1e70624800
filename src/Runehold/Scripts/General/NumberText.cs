using System.Globalization;

namespace Runehold;

/// <summary>
/// Texts of whole numbers for the floating damage numbers, made once and reused so a blow allocates no
/// new string for the common amounts.
/// </summary>
public static class NumberText
{
    private const int CacheSize = 4096;
    private static readonly string?[] Cache = new string?[CacheSize];

    public static string Of(int value)
    {
        if ((uint)value < CacheSize)
        {
            return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }
}
