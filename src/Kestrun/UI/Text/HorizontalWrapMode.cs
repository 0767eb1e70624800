namespace Kestrun;

/// <summary>What a text does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks the line at spaces (or inside a word too long for a line).</summary>
    Wrap,

    /// <summary>Lets the line run past the rectangle.</summary>
    Overflow,
}
