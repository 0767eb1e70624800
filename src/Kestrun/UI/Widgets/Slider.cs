using System.Numerics;

namespace Kestrun;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> the player sets by pressing or
/// dragging along the slider. <see cref="FillRect"/> stretches from the start up to the value and
/// <see cref="HandleRect"/> sits at it; both are placed in their parents by anchors. The drag follows
/// the pointer from its first movement (no drag threshold).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (its parent is the fill area).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its parent is the handle's sliding area).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void FollowPointer(Vector2 screen)
    {
        var area = (FillRect?.Parent ?? HandleRect?.Parent) as RectTransform ?? RectTransform;
        var n = area.ScreenToNormalized(screen);
        NormalizedValue = Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => 1f - n.Y,
            SliderDirection.TopToBottom => n.Y,
            _ => n.X,
        };
    }

    private void Set(float input, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var next = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (WholeNumbers)
        {
            next = MathF.Round(next);
        }

        var changed = next != value;
        value = next;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

        // Canvas y runs down, so "bottom to top" starts at anchor 1.
        var from = reverse ? 1f - n : 0f;
        var to = reverse ? 1f : n;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = vertical ? new Vector2(0, from) : new Vector2(from, 0);
            fill.AnchorMax = vertical ? new Vector2(1, to) : new Vector2(to, 1);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }

        if (HandleRect is { } handle)
        {
            var at = reverse ? 1f - n : n;
            handle.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handle.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
