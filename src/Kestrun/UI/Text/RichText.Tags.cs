/*
 * Decides whether a '<' met by Parse begins a tag. TryTag finds the closing '>', splits the body
 * at '=' and has TryKind, TrySize and TryColor check the pieces. The resulting Frame goes onto the
 * style stack for an opening tag, while a closing tag needs only its kind. On false, Parse shows
 * the '<' as an ordinary character and goes on with the next one.
 */
using System.Globalization;

namespace Kestrun;

/// <summary>Reading one tag: its name, whether it closes, and its value.</summary>
public static partial class RichText
{
    private static bool TryTag(ReadOnlySpan<char> s, int open, out int end, out bool closing, out Frame frame)
    {
        end = -1;
        closing = false;
        frame = default;
        // The '>' must lie within 40 characters of the '<', which keeps the scan short when a
        // stray bracket stands in long text.
        for (var j = open + 1; j < s.Length && j - open <= 40; j++)
        {
            // A second '<' ends this attempt, so in "<<b>" the first bracket shows as text and the
            // second is tried on its own.
            if (s[j] == '<')
            {
                return false;
            }

            if (s[j] == '>')
            {
                end = j;
                break;
            }
        }

        if (end < 0)
        {
            return false;
        }

        // Tags carry no spaces around their name, so "a < b > c" stays text.
        var body = s.Slice(open + 1, end - open - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            return TryKind(body[1..], out var k) && Set(out frame, k);
        }

        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            // Only bold and italic open without a value; "<size>" and "<color>" stay text.
            return TryKind(body, out var k) && k is Kind.Bold or Kind.Italic && Set(out frame, k);
        }

        var value = body[(eq + 1)..].Trim('"').Trim('\'');
        if (!TryKind(body[..eq], out var kind))
        {
            return false;
        }

        switch (kind)
        {
            case Kind.Color when TryColor(value, out var color):
                frame = new Frame(Kind.Color, color, 0, 1);
                return true;
            case Kind.Size when TrySize(value, out var size, out var factor):
                // A percentage leaves size at 0, which TextRun.ResolveSize takes as the text's own
                // size: "<size=50%>" gives factor 0.5, so a text of size 40 is drawn at 20.
                frame = new Frame(Kind.Size, default, size, factor);
                return true;
            default:
                return false;
        }
    }

    private static bool Set(out Frame frame, Kind kind)
    {
        frame = new Frame(kind, default, 0, 1);
        return true;
    }

    private static bool TryKind(ReadOnlySpan<char> name, out Kind kind)
    {
        kind = default;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Color;
        }
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Bold;
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
        }
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Italic;
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool TrySize(ReadOnlySpan<char> value, out float size, out float factor)
    {
        size = 0;
        factor = 1;
        if (value.EndsWith("%"))
        {
            if (float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) && percent > 0 && percent <= 1000)
            {
                factor = percent / 100f;
                return true;
            }

            return false;
        }

        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        // The range check also rejects NaN and infinity, which float.TryParse can accept.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size <= 1000;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        return NamedColors.TryGet(value, out color);
    }
}
