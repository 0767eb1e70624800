namespace Kestrun;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its element along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>Sets the size to what the content would like (a text's measured size, a group's children).</summary>
    PreferredSize,
}
