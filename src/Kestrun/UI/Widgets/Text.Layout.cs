using System.Numerics;

namespace Kestrun;

/// <summary>Parsing and line layout, cached until something that shapes the text changes.</summary>
public sealed partial class Text
{
    private readonly RichTextBuffer parsed = new();
    // Room for a few lines and pieces from the start: a text is made with its screen, behind the loading
    // screen, and would otherwise grow these on its first paint, in play, when its dialog first opens.
    private readonly List<TextLine> lines = new(4);
    private readonly List<TextSegment> segments = new(4);
    private float[] advances = new float[16];
    private float[] sizes = new float[16];
    private bool parseDirty = true;
    private bool layoutDirty = true;
    private int measureKey;
    private int preferredWidthKey = -1;
    private int preferredHeightKey = -1;
    private float preferredWidth;
    private float preferredHeight;
    private float preferredHeightWidth;
    private Vector2 layoutRectSize;
    private float layoutSize;
    private Font? measuredFont;

    /// <summary>Number of lines shown after the last layout.</summary>
    public int LineCount => lines.Count;

    private Font CurrentFont => font ?? Font.Default;

    /// <summary>Where a caret after the last character goes, from the rectangle's top-left (canvas units), and its height.</summary>
    internal (Vector2 Offset, float Height) EndOfText()
    {
        var size = RectTransform.WorldRect.Size;
        EnsureLayout(size);
        var lineHeight = CurrentFont.Metrics.GetLineHeight(layoutSize);
        var endsWithBreak = parsed.Length > 0 && parsed.Chars[^1] == '\n';
        if (segments.Count == 0 || endsWithBreak)
        {
            var y = lines.Count == 0 ? (size.Y - lineHeight) * alignment.Vertical() : lines.Count * lines[0].Height;
            return (new Vector2(size.X * alignment.Horizontal(), y), lineHeight);
        }

        var last = segments[^1];
        return (last.Offset + new Vector2(Sum(last.Start, last.Start + last.Length), 0), lineHeight);
    }

    /// <summary>
    /// Makes room for texts of up to <paramref name="count"/> characters (markup included): a text whose numbers
    /// change in play (a price, a level, what the next level gives) then grows none of its buffers when a longer
    /// one comes. Changes nothing shown.
    /// </summary>
    public void ReserveChars(int count)
    {
        shown.Reserve(count);
        parsed.Reserve(count);
        if (advances.Length < count)
        {
            Array.Resize(ref advances, count);
            Array.Resize(ref sizes, count);
        }
    }

    /// <summary>Parses and lays the text out now at its rectangle's size, as its first paint would.</summary>
    internal void PrepareLayout() => EnsureLayout(RectTransform.WorldRect.Size);

    /// <summary>
    /// Shapes each of <paramref name="texts"/> as its first paint would, then shows again what it showed: a
    /// text that will show longer texts later (a guide's messages) has its buffers sized for the longest now,
    /// behind the loading screen, instead of growing them when each is first shown in play.
    /// </summary>
    public void PrepareFor(params ReadOnlySpan<string> texts)
    {
        var shownBefore = Value;
        foreach (var text in texts)
        {
            Value = text;
            PrepareLayout();
        }

        Value = shownBefore;
        PrepareLayout();
    }

    private void EnsureParsed()
    {
        if (measuredFont != CurrentFont)
        {
            measuredFont = CurrentFont;
            measureKey++;
            layoutDirty = true;
        }

        if (!parseDirty)
        {
            return;
        }

        parseDirty = false;
        Kestrun.RichText.Parse(Shown, parsed, richText);
        if (advances.Length < parsed.Length)
        {
            var n = Math.Max(parsed.Length, advances.Length * 2);
            advances = new float[n];
            sizes = new float[n];
        }
    }

    private void EnsureLayout(Vector2 rectSize)
    {
        EnsureParsed();
        if (!layoutDirty && rectSize == layoutRectSize)
        {
            return;
        }

        layoutDirty = false;
        layoutRectSize = rectSize;
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var size = bestFit ? FitSize(rectSize, wrap) : fontSize;
        layoutSize = size;
        Measure(size, rectSize.X, wrap, lines);
        BuildSegments(rectSize);
    }

    /// <summary>The largest whole size between the limits at which the text fits the rectangle.</summary>
    private float FitSize(Vector2 rectSize, bool wrap)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(minFontSize, maxFontSize));
        var hi = (int)MathF.Floor(MathF.Max(minFontSize, maxFontSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var extent = Measure(mid, rectSize.X, wrap, null);
            if (extent.Y <= rectSize.Y + 0.01f && (wrap || extent.X <= rectSize.X + 0.01f))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }
}
