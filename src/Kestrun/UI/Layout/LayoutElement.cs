namespace Kestrun;

/// <summary>
/// Tells the layout group around this element how big it would like to be, or to leave it alone.
/// Negative values mean "not set": the element's graphic (a text's measured size, an image's sprite)
/// or its current size is used instead.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The layout group skips this element (it keeps its own place).</summary>
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of the space left over that this element takes (when the group controls that size).</summary>
    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
