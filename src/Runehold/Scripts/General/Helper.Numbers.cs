using System.Globalization;

namespace Runehold;

/// <summary>How numbers are written into player-facing texts.</summary>
public static partial class Helper
{
    /// <summary>
    /// The general float format of the game's texts: the shortest form of at most 7 significant digits, so float
    /// arithmetic noise does not show (0.028 × 100 is written "2.8", not "2.8000002"; 5 is written "5").
    /// </summary>
    public static string FloatText(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary><paramref name="format"/> with one float written in the general float format.</summary>
    public static string FormatFloat(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, FloatText(value));
}
