namespace Kestrun;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Leaves out the lines that do not fit.</summary>
    Truncate,

    /// <summary>Draws them below the rectangle.</summary>
    Overflow,
}
