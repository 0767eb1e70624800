namespace Runehold.Content;

/// <summary>Sizes shared by every background layer.</summary>
public static class BackgroundLayout
{
    /// <summary>Width of one tile; the layers repeat every this many pixels (12 world units).</summary>
    public const int Width = 240;

    public const int Height = 144;

    /// <summary>The row (from the top) where the walking floor begins: hero and monsters stand on it.</summary>
    public const int FloorRow = 112;

    /// <summary>Draws <paramref name="draw"/> at x, x − width and x + width so features across the edge wrap around.</summary>
    public static void Wrapped(int x, Action<int> draw)
    {
        draw(x);
        draw(x - Width);
        draw(x + Width);
    }
}
