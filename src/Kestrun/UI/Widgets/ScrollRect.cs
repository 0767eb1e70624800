using System.Numerics;

namespace Kestrun;

/// <summary>
/// A scroll view: dragging (or the mouse wheel) moves <see cref="Content"/> inside <see cref="Viewport"/>,
/// which clips it. With inertia the content keeps gliding after release and slows down; elastic ends
/// spring back. Content placed at the viewport's top (anchor y 0) scrolls down through a list.
/// A press that becomes a drag is no click, so buttons in the list do not fire while scrolling.
/// </summary>
public sealed partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 contentStart;
    private Vector2 pointerStart;
    private Vector2 previousPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; this element when not set (a <see cref="RectMask"/> is added to it).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>How much of the glide speed is left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>1 at the top of the content, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 at the left of the content, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        dragging = true;
        contentStart = Content.AnchoredPosition;
        pointerStart = ViewRect.ScreenToLocalPoint(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null)
        {
            return;
        }

        var delta = ViewRect.ScreenToLocalPoint(eventData.Position) - pointerStart;
        var position = contentStart + Axes(delta);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.WorldRect;
            position.X -= RubberDelta(offset.X, view.Width);
            position.Y -= RubberDelta(offset.Y, view.Height);
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(float notches)
    {
        if (Content is null)
        {
            return;
        }

        // The wheel turned away from the player shows what is above: the content moves down.
        var delta = Vertical ? new Vector2(0, notches * ScrollSensitivity) : new Vector2(-notches * ScrollSensitivity, 0);
        var position = Content.AnchoredPosition + Axes(delta);
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void Awake()
    {
        if (ViewRect.GetComponent<RectMask>() is null)
        {
            ViewRect.AddComponent<RectMask>();
        }
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    private Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position)
        {
            return;
        }

        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }
}
