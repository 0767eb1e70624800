namespace Kestrun;

/// <summary>Where and how a graphic paints this frame: its layout rectangle, the map to screen pixels and the faded alpha.</summary>
public readonly record struct UIPaintContext(UIMatrix Matrix, Rect Rect, float Alpha)
{
    /// <summary>The graphic's rectangle in screen pixels.</summary>
    public Rect ScreenRect => Matrix.Apply(Rect);
}
