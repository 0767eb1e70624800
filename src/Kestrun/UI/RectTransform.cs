using System.Numerics;

namespace Kestrun;

/// <summary>
/// The transform of a canvas element: a rectangle placed inside its parent's rectangle by anchors.
/// Canvas space has its origin at the top-left with y pointing down, in reference units (the canvas
/// scaler maps 1080 × 1920 onto the screen). Anchors and pivot run from (0,0) top-left to (1,1) bottom-right.
/// With both anchors equal the element has <see cref="SizeDelta"/> as its size and sits at
/// <see cref="AnchoredPosition"/> from the anchor; with anchors apart it stretches, <see cref="SizeDelta"/>
/// adding to the stretched size.
/// <para>
/// Layout works on unscaled rectangles (<see cref="WorldRect"/>). <see cref="Transform.LocalScale"/> of an
/// element and of its parents then scales what is drawn and hit, each about its own pivot
/// (<see cref="CanvasRect"/>, <see cref="ScreenRect"/>), so a scale tween never disturbs the layout.
/// UI elements move through <see cref="AnchoredPosition"/>; their rotation is not drawn.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Size of the canvas an element without a canvas above it is laid out in (reference units).</summary>
    public static Vector2 CanvasSize { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    internal static void ResetCanvasSize() => CanvasSize = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>The parent's rectangle, or the canvas's when this is a canvas root.</summary>
    public Rect ParentRect => Parent is RectTransform pr ? pr.WorldRect : RootRect();

    /// <summary>The element's layout rectangle in canvas units, before any scale.</summary>
    public Rect WorldRect => IsCanvasRoot ? RootRect() : ComputeRect(ParentRect);

    /// <summary>The rectangle's size.</summary>
    public Vector2 Size => WorldRect.Size;

    /// <summary>The drawn rectangle in canvas units: <see cref="WorldRect"/> after the scales of this element and its parents.</summary>
    public Rect CanvasRect => CanvasMatrix.Apply(WorldRect);

    /// <summary>The drawn rectangle in screen pixels (top-left origin).</summary>
    public Rect ScreenRect => ScreenMatrix.Apply(WorldRect);

    /// <summary>Maps this element's layout space (the space of <see cref="WorldRect"/>) to canvas units.</summary>
    public UIMatrix CanvasMatrix
    {
        get
        {
            var own = LocalMatrix(WorldRect);
            return Parent is RectTransform pr && !IsCanvasRoot ? pr.CanvasMatrix.After(own) : own;
        }
    }

    /// <summary>Maps this element's layout space to screen pixels.</summary>
    public UIMatrix ScreenMatrix => UIMatrix.Scaling(Canvas?.RootCanvas.ScaleFactor ?? 1f).After(CanvasMatrix);

    /// <summary>The nearest canvas at or above this element, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                if (t is RectTransform { OwnCanvas: { } c })
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The canvas component on this element, set by the canvas itself.</summary>
    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Extra scale for press feedback, kept apart from <see cref="Transform.LocalScale"/> so tweens and feedback never fight.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    private bool IsCanvasRoot => OwnCanvas is { IsRootCanvas: true };

    /// <summary>Maps a screen point into this element's layout space (where <see cref="WorldRect"/> lives).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => ScreenMatrix.Invert(screen);

    /// <summary>Where a screen point falls inside the rectangle: (0,0) top-left, (1,1) bottom-right; may lie outside 0..1.</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var r = WorldRect;
        var p = ScreenToLocalPoint(screen) - r.Min;
        return new Vector2(r.Width == 0 ? 0 : p.X / r.Width, r.Height == 0 ? 0 : p.Y / r.Height);
    }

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

    /// <summary>Sets the size along one axis, keeping the anchors (as a layout group or fitter does).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        var stretch = axis == 0 ? parent.Width * (AnchorMax.X - AnchorMin.X) : parent.Height * (AnchorMax.Y - AnchorMin.Y);
        var d = SizeDelta;
        SizeDelta = axis == 0 ? new Vector2(size - stretch, d.Y) : new Vector2(d.X, size - stretch);
    }

    /// <summary>This element's layout rectangle inside <paramref name="parent"/>.</summary>
    internal Rect ComputeRect(Rect parent)
    {
        var min = new Vector2(parent.X + (parent.Width * AnchorMin.X), parent.Y + (parent.Height * AnchorMin.Y));
        var max = new Vector2(parent.X + (parent.Width * AnchorMax.X), parent.Y + (parent.Height * AnchorMax.Y));
        var size = max - min + SizeDelta;
        var anchorRef = min + ((max - min) * Pivot);
        var topLeft = anchorRef + AnchoredPosition - (size * Pivot);
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The own scale about the pivot point of <paramref name="rect"/>.</summary>
    internal UIMatrix LocalMatrix(Rect rect)
    {
        var s = LocalScale * FeedbackScale;
        if (s == Vector2.One)
        {
            return UIMatrix.Identity;
        }

        var pivotPoint = rect.Min + (rect.Size * Pivot);
        return UIMatrix.ScalingAbout(pivotPoint, s);
    }

    private Rect RootRect()
    {
        if (OwnCanvas is { IsRootCanvas: true } c)
        {
            var size = c.Size;
            return new Rect(0, 0, size.X, size.Y);
        }

        return new Rect(0, 0, CanvasSize.X, CanvasSize.Y);
    }
}
