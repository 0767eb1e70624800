namespace Kestrun;

/// <summary>
/// The simple rich-text markup of texts: <c>&lt;color=#RRGGBB&gt;</c> / <c>&lt;color=#RRGGBBAA&gt;</c> (or a
/// colour name) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, <c>&lt;size=N&gt;</c> (canvas units,
/// or <c>N%</c>) … <c>&lt;/size&gt;</c>, and <c>&lt;i&gt;</c> (accepted, drawn upright). Tags nest; an opening tag
/// left open styles the rest of the text. Anything that is not a well-formed tag, such as an unknown
/// name, a bad colour or a closing tag with nothing open, is shown as the text it is. The escapes
/// <c>&amp;lt;</c> and <c>&amp;gt;</c> show as angle brackets, so text from outside can be shown with its
/// markup visible but never read.
/// </summary>
public static partial class RichText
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
    public static void Parse(string? source, RichTextBuffer into, bool rich = true) => Parse((source ?? string.Empty).AsSpan(), into, rich);

    /// <summary>Parses <paramref name="source"/> into <paramref name="into"/>; with <paramref name="rich"/> false every character shows.</summary>
    public static void Parse(ReadOnlySpan<char> source, RichTextBuffer into, bool rich = true)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Stack.Clear();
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

            if (rich && c == '&' && EscapedBracket(source, i) is { } bracket)
            {
                into.Append(bracket);
                i += 3;
                continue;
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

    private static char? EscapedBracket(ReadOnlySpan<char> s, int at)
    {
        if (at + 3 >= s.Length || s[at + 2] != 't' || s[at + 3] != ';')
        {
            return null;
        }

        return s[at + 1] switch
        {
            'l' => '<',
            'g' => '>',
            _ => null,
        };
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
}
