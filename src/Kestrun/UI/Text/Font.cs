namespace Kestrun;

/// <summary>
/// A font as the UI knows it: a name, its measurements, and whatever the backend keeps to draw it.
/// Texts without a font use <see cref="Default"/>, which the window backend replaces with the font it
/// ships; headless it measures with <see cref="EstimatedFontMetrics"/>.
/// </summary>
public sealed class Font(string name, IFontMetrics metrics)
{
    private static readonly Font Estimated = new("Estimated", EstimatedFontMetrics.Instance);
    private static Font? defaultFont;

    public string Name { get; } = name;

    public IFontMetrics Metrics { get; } = metrics;

    /// <summary>The backend's handle for drawing (a loaded font atlas).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The built-in font every text falls back to; setting null restores the estimate.</summary>
    public static Font Default
    {
        get => defaultFont ?? Estimated;
        set => defaultFont = value;
    }

    public override string ToString() => Name;
}
