namespace Runehold.Content;

/// <summary>
/// Places rectangles on a strip of fixed width by the skyline bottom-left rule: each rectangle goes
/// where its top edge would be lowest (nearest row 0), ties going left. Rows are counted from the top,
/// as texture rows are.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> skyline = [];

    public SkylinePacker(int width)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        Width = width;
        skyline.Add((0, 0, width));
    }

    public int Width { get; }

    /// <summary>Rows used so far (the lowest bottom edge of any placed rectangle).</summary>
    public int UsedHeight { get; private set; }

    /// <summary>The top-left corner for a w×h rectangle; false when it is wider than the strip.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        var best = -1;
        var bestY = int.MaxValue;
        for (var i = 0; i < skyline.Count; i++)
        {
            var fitY = FitAt(i, w);
            if (fitY >= 0 && fitY < bestY)
            {
                best = i;
                bestY = fitY;
            }
        }

        if (best < 0)
        {
            return false;
        }

        x = skyline[best].X;
        y = bestY;
        Raise(best, x, y + h, w);
        UsedHeight = Math.Max(UsedHeight, y + h);
        return true;
    }

    // The height the rectangle would rest at when its left edge starts at segment i, or -1 if it runs off the strip.
    private int FitAt(int i, int w)
    {
        var x = skyline[i].X;
        if (x + w > Width)
        {
            return -1;
        }

        var y = 0;
        var left = w;
        for (var k = i; left > 0; k++)
        {
            y = Math.Max(y, skyline[k].Y);
            left -= skyline[k].Width;
        }

        return y;
    }

    private void Raise(int index, int x, int top, int w)
    {
        skyline.Insert(index, (x, top, w));
        var end = x + w;
        var k = index + 1;
        while (k < skyline.Count && skyline[k].X < end)
        {
            var seg = skyline[k];
            var segEnd = seg.X + seg.Width;
            if (segEnd <= end)
            {
                skyline.RemoveAt(k);
                continue;
            }

            skyline[k] = (end, seg.Y, segEnd - end);
            break;
        }

        // Merge neighbours at the same height so later searches stay short.
        for (var i = 0; i + 1 < skyline.Count;)
        {
            if (skyline[i].Y == skyline[i + 1].Y)
            {
                skyline[i] = (skyline[i].X, skyline[i].Y, skyline[i].Width + skyline[i + 1].Width);
                skyline.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }
}
