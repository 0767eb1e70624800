/*
 * Turns the parsed characters into lines, then into segments that each hold one style on one line.
 * Measure fills the shared advances and sizes arrays before it picks the breaks, and AddLine, Sum
 * and BuildSegments read them. BuildSegments therefore needs a Measure at the final size, with the
 * lines list passed in, just before it, as EnsureLayout does.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Line breaking and the placed pieces of each line.</summary>
public sealed partial class Text
{
    /// <summary>Breaks the text into lines at <paramref name="baseSize"/>; returns the widest line and the total height.</summary>
    private Vector2 Measure(float baseSize, float maxWidth, bool wrap, List<TextLine>? into)
    {
        // With null the cached lines stay as they are, but advances and sizes are still
        // overwritten.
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

            // A space never forces a break, and a line keeps at least one character even when that
            // alone is wider than maxWidth.
            if (wrap && c != ' ' && i > lineStart && width + advances[i] > maxWidth + 0.001f)
            {
                // The space at the break is dropped and the begun word carried over: with advances
                // of 10 and maxWidth 40, "ab cd" breaks at the d, and width restarts at 10 for the
                // c.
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

        // Runs for empty text and after a final line break too, so there is at least one line.
        AddLine(lineStart, chars.Length, baseSize, into, ref extent);
        return extent;
    }

    private void AddLine(int start, int end, float baseSize, List<TextLine>? into, ref Vector2 extent)
    {
        // Trailing spaces are left out of the width so they don't shift centred or right-aligned
        // text.
        var trimmed = end;
        while (trimmed > start && parsed.Chars[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        // An empty line has no sizes to read, so the base size gives it its height.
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
                // Moves smaller pieces down beside larger ones: line heights of 40 and 20 give 16.
                var rise = (metrics.GetLineHeight(line.MaxSize) - metrics.GetLineHeight(size)) * 0.8f;
                segments.Add(new TextSegment(start, end - start, new Vector2(x, y + rise), size, run.Color, bold || run.Bold));
                x += Sum(start, end);
            }

            y += line.Height;
        }

        // Cut lines leave the list, so LineCount and EndOfText see only those shown.
        lines.RemoveRange(visible, lines.Count - visible);
    }
}
