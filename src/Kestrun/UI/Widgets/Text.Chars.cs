using System.Globalization;
using System.Text;

namespace Kestrun;

/// <summary>
/// Setting the text from characters: counters, prices and scores change often, and making a string of each
/// new value would be garbage at every change. The characters are kept in the text's own buffer, and a string
/// is made only if someone reads <see cref="Value"/>.
/// </summary>
public sealed partial class Text
{
    /// <summary>The text shown, with its markup, without making a string of it.</summary>
    private ReadOnlySpan<char> Shown => shown.Chars;

    /// <summary>Shows <paramref name="text"/> (markup read as for <see cref="Value"/>); the same text again changes nothing.</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (shown.Set(text))
        {
            Reshape(reparse: true);
        }
    }

    /// <summary>Shows <paramref name="number"/> in invariant digits.</summary>
    public void SetNumber(long number)
    {
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out var n, provider: CultureInfo.InvariantCulture);
        SetChars(digits[..n]);
    }

    /// <summary>
    /// Shows "<paramref name="count"/>/<paramref name="of"/>" in invariant digits. Written from the numbers' own
    /// formatting rather than <see cref="SetFormatted{T0, T1}"/>: the runtime's generic formatting boxes its
    /// arguments while the method is still in its profiled tier, a few dozen calls after its first.
    /// </summary>
    public void SetCountOf(long count, long of)
    {
        Span<char> chars = stackalloc char[41];
        count.TryFormat(chars, out var n, provider: CultureInfo.InvariantCulture);
        chars[n++] = '/';
        of.TryFormat(chars[n..], out var m, provider: CultureInfo.InvariantCulture);
        SetChars(chars[..(n + m)]);
    }

    /// <summary>Shows <paramref name="format"/> applied to the arguments in the invariant culture, as string.Format would write it.</summary>
    public void SetFormatted<T0>(CompositeFormat format, T0 arg0)
    {
        Span<char> written = stackalloc char[FormatRoom];
        if (written.TryWrite(CultureInfo.InvariantCulture, format, out var n, arg0))
        {
            SetChars(written[..n]);
        }
        else
        {
            Value = string.Format(CultureInfo.InvariantCulture, format, arg0);
        }
    }

    /// <summary>Shows <paramref name="format"/> applied to the arguments in the invariant culture, as string.Format would write it.</summary>
    public void SetFormatted<T0, T1>(CompositeFormat format, T0 arg0, T1 arg1)
    {
        Span<char> written = stackalloc char[FormatRoom];
        if (written.TryWrite(CultureInfo.InvariantCulture, format, out var n, arg0, arg1))
        {
            SetChars(written[..n]);
        }
        else
        {
            Value = string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);
        }
    }

    // Enough for the counters and labels of a screen; a longer result takes the string path.
    private const int FormatRoom = 256;
}
