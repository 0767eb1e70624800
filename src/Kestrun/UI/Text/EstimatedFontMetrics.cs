namespace Kestrun;

/// <summary>
/// Widths close to a common sans-serif font, for laying out text where no real font is loaded
/// (headless runs and tests). Deterministic: the same text always measures the same.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    /// <summary>Line box height per em.</summary>
    public const float LineHeightPerEm = 1.15f;

    public float GetAdvance(char c, float size, bool bold) => EmWidth(c) * size * (bold ? 1.07f : 1f);

    public float GetLineHeight(float size) => size * LineHeightPerEm;

    private static float EmWidth(char c) => c switch
    {
        '\n' or '\r' or '\u200B' => 0f,
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' => 0.92f,
        'M' or 'W' => 0.95f,
        >= '0' and <= '9' => 0.64f,
        >= 'A' and <= 'Z' => 0.7f,
        _ => 0.58f,
    };
}
