namespace Kestrun;

/// <summary>
/// Measures text for layout. Sizes are em sizes in whatever unit the caller uses (canvas units for
/// UI); results are in the same unit. Headless runs use <see cref="EstimatedFontMetrics"/>; a window
/// backend supplies the real measurements of the font it draws with.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="c"/> at <paramref name="size"/>.</summary>
    float GetAdvance(char c, float size, bool bold);

    /// <summary>Height of one line box at <paramref name="size"/> (line spacing 1).</summary>
    float GetLineHeight(float size);
}
