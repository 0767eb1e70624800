using System.Numerics;

namespace Kestrun;

/// <summary>
/// The transform of a canvas element: a rectangle placed inside its parent's rectangle by anchors.
/// Canvas space has its origin at the top-left with y pointing down, in reference units (the canvas
/// scaler maps 1080 × 1920 onto the screen). Anchors and pivot run from (0,0) top-left to (1,1) bottom-right.
/// With both anchors equal the element has <see cref="SizeDelta"/> as its size and sits at
/// <see cref="AnchoredPosition"/> from the anchor; with anchors apart it stretches, <see cref="SizeDelta"/>
/// adding to the stretched size.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The parent's rectangle, or the canvas's when this is a canvas root.</summary>
    public Rect ParentRect
    {
        get
        {
            if (Parent is RectTransform pr)
            {
                return pr.WorldRect;
            }

            return new Rect(0, 0, CanvasSize.X, CanvasSize.Y);
        }
    }

    /// <summary>Size of the canvas this element is laid out in (reference units).</summary>
    public static Vector2 CanvasSize { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>The element's rectangle in canvas space (before its scale).</summary>
    public Rect WorldRect
    {
        get
        {
            var p = ParentRect;
            var min = new Vector2(p.X + (p.Width * AnchorMin.X), p.Y + (p.Height * AnchorMin.Y));
            var max = new Vector2(p.X + (p.Width * AnchorMax.X), p.Y + (p.Height * AnchorMax.Y));
            var size = (max - min) + SizeDelta;
            var anchorRef = min + ((max - min) * Pivot);
            var pivotPos = anchorRef + AnchoredPosition;
            var topLeft = pivotPos - (size * Pivot);
            return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's size.</summary>
    public Vector2 Size => WorldRect.Size;

    /// <summary>Stretches over the whole parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivots at one point of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }
}
