using System.Globalization;
using Kestrun;

namespace Runehold;

/// <summary>How numbers are written into player-facing texts.</summary>
public static partial class Helper
{
    /// <summary>
    /// The general float format of the game's texts: the shortest form of at most 7 significant digits, so float
    /// arithmetic noise does not show (0.028 × 100 is written "2.8", not "2.8000002"; 5 is written "5").
    /// </summary>
    public static string FloatText(float value) => value.ToString(FloatFormat, CultureInfo.InvariantCulture);

    // The one format of FloatText and ShowFloat, which must write the same digits.
    private const string FloatFormat = "G7";

    /// <summary><paramref name="format"/> with one float written in the general float format.</summary>
    public static string FormatFloat(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, FloatText(value));

    /// <summary>The text of <paramref name="text"/>: empty without a format.</summary>
    public static string FormatFloat(TextWithNumber text) => text.Format is null ? string.Empty : FormatFloat(text.Format, text.Value);

    /// <summary>
    /// Shows <paramref name="text"/> on <paramref name="target"/> written into the text's own characters, as
    /// <see cref="FormatFloat(TextWithNumber)"/> would write it: a row whose number changes at each purchase makes no string.
    /// </summary>
    public static void ShowFloat(Text? target, TextWithNumber text)
    {
        if (target is null)
        {
            return;
        }

        Span<char> number = stackalloc char[32];
        if (text.Format is null)
        {
            target.SetChars([]);
        }
        else if (text.Value.TryFormat(number, out var n, FloatFormat, CultureInfo.InvariantCulture))
        {
            ShowWithOne(target, text.Format, number[..n]);
        }
        else
        {
            target.Value = FormatFloat(text.Format, text.Value);
        }
    }

    /// <summary>Shows <paramref name="format"/> with <paramref name="value"/> in invariant digits, as string.Format writes it, making no string.</summary>
    public static void ShowInt(Text? target, string format, int value)
    {
        Span<char> number = stackalloc char[16];
        if (target is not null && value.TryFormat(number, out var n, provider: CultureInfo.InvariantCulture))
        {
            ShowWithOne(target, format, number[..n]);
        }
    }

    // A format of the game's texts holds one "{0}" and no other braces; any other shape takes string.Format's path.
    private static void ShowWithOne(Text target, string format, ReadOnlySpan<char> argument)
    {
        var at = format.IndexOf("{0}", StringComparison.Ordinal);
        var before = at < 0 ? format : format.AsSpan(0, at);
        var after = at < 0 ? [] : format.AsSpan(at + 3);
        Span<char> written = stackalloc char[256];
        if (at < 0 || before.ContainsAny('{', '}') || after.ContainsAny('{', '}') || before.Length + argument.Length + after.Length > written.Length)
        {
            target.Value = string.Format(CultureInfo.InvariantCulture, format, argument.ToString());
            return;
        }

        before.CopyTo(written);
        argument.CopyTo(written[before.Length..]);
        after.CopyTo(written[(before.Length + argument.Length)..]);
        target.SetChars(written[..(before.Length + argument.Length + after.Length)]);
    }
}
