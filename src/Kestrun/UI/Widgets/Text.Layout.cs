using System.Numerics;

namespace Kestrun;

/// <summary>Parsing and line layout, cached until something that shapes the text changes.</summary>
public sealed partial class Text
{
    private readonly RichTextBuffer parsed = new();
    private readonly List<TextLine> lines = [];
    private readonly List<TextSegment> segments = [];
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
        Kestrun.RichText.Parse(value, parsed, richText);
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

    /// <summary>Breaks the text into lines at <paramref name="baseSize"/>; returns the widest line and the total height.</summary>
    private Vector2 Measure(float baseSize, float maxWidth, bool wrap, List<TextLine>? into)
    {
        into?.Clear();
        var metrics = CurrentFont.Metrics;
        var chars = parsed.Chars;
        foreach (var run in parsed.Runs)
        {
            var size = run.ResolveSize(baseSize);
            var runBold = bold || run.Bold;
            for (var k = run.Start; k < run.End; k++)
            {
                advances[k] = metrics.GetAdvance(chars[k], size, runBold);
                sizes[k] = size;
            }
        }

        var extent = Vector2.Zero;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, baseSize, into, ref extent);
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }

            if (wrap && c != ' ' && i > lineStart && width + advances[i] > maxWidth + 0.001f)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace, baseSize, into, ref extent);
                    lineStart = lastSpace + 1;
                    width = Sum(lineStart, i);
                }
                else
                {
                    AddLine(lineStart, i, baseSize, into, ref extent);
                    lineStart = i;
                    width = 0;
                }

                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += advances[i];
        }

        AddLine(lineStart, chars.Length, baseSize, into, ref extent);
        return extent;
    }

    private void AddLine(int start, int end, float baseSize, List<TextLine>? into, ref Vector2 extent)
    {
        var trimmed = end;
        while (trimmed > start && parsed.Chars[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        var maxSize = start < end ? 0f : baseSize;
        for (var k = start; k < end; k++)
        {
            maxSize = MathF.Max(maxSize, sizes[k]);
        }

        var width = Sum(start, trimmed);
        var height = CurrentFont.Metrics.GetLineHeight(maxSize) * lineSpacing;
        extent = new Vector2(MathF.Max(extent.X, width), extent.Y + height);
        into?.Add(new TextLine(start, end, width, height, maxSize));
    }

    private float Sum(int start, int end)
    {
        var w = 0f;
        for (var k = start; k < end; k++)
        {
            w += advances[k];
        }

        return w;
    }

    private void BuildSegments(Vector2 rectSize)
    {
        segments.Clear();
        var visible = lines.Count;
        var blockHeight = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            if (verticalOverflow == VerticalWrapMode.Truncate && blockHeight + lines[i].Height > rectSize.Y + (lines[i].Height * 0.05f))
            {
                visible = i;
                break;
            }

            blockHeight += lines[i].Height;
        }

        var metrics = CurrentFont.Metrics;
        var runs = parsed.Runs;
        var runIndex = 0;
        var y = (rectSize.Y - blockHeight) * alignment.Vertical();
        for (var i = 0; i < visible; i++)
        {
            var line = lines[i];
            var x = (rectSize.X - line.Width) * alignment.Horizontal();
            while (runIndex < runs.Count && runs[runIndex].End <= line.Start)
            {
                runIndex++;
            }

            for (var r = runIndex; r < runs.Count && runs[r].Start < line.End; r++)
            {
                var run = runs[r];
                var start = Math.Max(run.Start, line.Start);
                var end = Math.Min(run.End, line.End);
                if (end <= start)
                {
                    continue;
                }

                var size = run.ResolveSize(layoutSize);
                var rise = (metrics.GetLineHeight(line.MaxSize) - metrics.GetLineHeight(size)) * 0.8f;
                segments.Add(new TextSegment(start, end - start, new Vector2(x, y + rise), size, run.Color, bold || run.Bold));
                x += Sum(start, end);
            }

            y += line.Height;
        }

        lines.RemoveRange(visible, lines.Count - visible);
    }
}
