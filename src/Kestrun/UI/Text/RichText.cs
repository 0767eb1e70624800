using System.Globalization;

namespace Kestrun;

/// <summary>
/// The simple rich-text markup of texts: <c>&lt;color=#RRGGBB&gt;</c> / <c>&lt;color=#RRGGBBAA&gt;</c> (or a
/// colour name) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, <c>&lt;size=N&gt;</c> (canvas units,
/// or <c>N%</c>) … <c>&lt;/size&gt;</c>, and <c>&lt;i&gt;</c> (accepted, drawn upright). Tags nest; an opening tag
/// left open styles the rest of the text. Anything that is not a well-formed tag, such as an unknown
/// name, a bad colour or a closing tag with nothing open, is shown as the text it is.
/// </summary>
public static class RichText
{
    private enum Kind
    {
        Color,
        Bold,
        Size,
        Italic,
    }

    private readonly record struct Frame(Kind Kind, Color Color, float Size, float Factor);

    private static readonly List<Frame> Stack = [];

    /// <summary>Parses <paramref name="source"/> into <paramref name="into"/>; with <paramref name="rich"/> false every character shows.</summary>
    public static void Parse(string? source, RichTextBuffer into, bool rich = true)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Stack.Clear();
        source ??= string.Empty;
        var runStart = 0;
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (rich && c == '<' && TryTag(source, i, out var end, out var closing, out var frame))
            {
                // The style changes here: the run so far keeps the style it had.
                var before = CurrentStyle(runStart, into.Length - runStart);
                if (Apply(closing, frame))
                {
                    into.AppendRun(before);
                    runStart = into.Length;
                    i = end;
                    continue;
                }
            }

            into.Append(c);
        }

        into.AppendRun(CurrentStyle(runStart, into.Length - runStart));
        Stack.Clear();
    }

    /// <summary>The text without its markup (allocates).</summary>
    public static string StripTags(string? source)
    {
        var buffer = new RichTextBuffer();
        Parse(source, buffer);
        return buffer.ToString();
    }

    private static TextRun CurrentStyle(int start, int length)
    {
        Color? color = null;
        var bold = false;
        var size = 0f;
        var factor = 1f;
        foreach (var f in Stack)
        {
            switch (f.Kind)
            {
                case Kind.Color:
                    color = f.Color;
                    break;
                case Kind.Bold:
                    bold = true;
                    break;
                case Kind.Size:
                    size = f.Size;
                    factor = f.Factor;
                    break;
            }
        }

        return new TextRun(start, length, color, bold, size, factor);
    }

    private static bool Apply(bool closing, Frame frame)
    {
        if (!closing)
        {
            Stack.Add(frame);
            return true;
        }

        for (var i = Stack.Count - 1; i >= 0; i--)
        {
            if (Stack[i].Kind == frame.Kind)
            {
                Stack.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private static bool TryTag(string s, int open, out int end, out bool closing, out Frame frame)
    {
        end = -1;
        closing = false;
        frame = default;
        for (var j = open + 1; j < s.Length && j - open <= 40; j++)
        {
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
        var body = s.AsSpan(open + 1, end - open - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            return TryKind(body[1..], out var k) && Set(out frame, k);
        }

        var eq = body.IndexOf('=');
        if (eq < 0)
        {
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
