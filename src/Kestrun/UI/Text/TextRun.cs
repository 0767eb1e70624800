namespace Kestrun;

/// <summary>
/// A stretch of plain text with one style, as the markup gave it: a colour (null: the text's own),
/// bold, and a size (0: the text's own size; <see cref="SizeFactor"/> scales it).
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold, float Size, float SizeFactor = 1f)
{
    public int End => Start + Length;

    /// <summary>The size this run is drawn at, given the text's own size.</summary>
    public float ResolveSize(float baseSize) => (Size > 0 ? Size : baseSize) * SizeFactor;

    public bool SameStyle(in TextRun other) => Color == other.Color && Bold == other.Bold && Size == other.Size && SizeFactor == other.SizeFactor;
}
