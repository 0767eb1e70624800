namespace Kestrun;

/// <summary>The horizontal and vertical fractions (0 start, 0.5 middle, 1 end) of a <see cref="TextAnchor"/>.</summary>
public static class TextAnchorExtensions
{
    public static float Horizontal(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    public static float Vertical(this TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}
