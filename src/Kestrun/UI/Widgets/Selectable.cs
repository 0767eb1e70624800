namespace Kestrun;

/// <summary>
/// Base of the widgets the player presses (buttons, sliders, input fields): the interactable switch,
/// and the feedback while pressed, a tint of <see cref="TargetGraphic"/> and a slight shrink of the
/// element about its pivot. Canvas groups above that are not interactable switch it off too.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Color appliedTint = Color.White;
    private Graphic? appliedTo;

    /// <summary>Whether the player can use it; a switched-off widget shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the element while pressed (1: no shrink; buttons shrink a little).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Seconds (real time) the shrink and its return take.</summary>
    public float PressFeedbackSeconds { get; set; } = 0.06f;

    /// <summary>True between a press on it and the release.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        var interactable = IsInteractable();
        if (!interactable)
        {
            IsPressed = false;
        }

        var tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        var graphic = TargetGraphic.Alive();
        if (graphic != appliedTo || tint != appliedTint)
        {
            appliedTo?.Alive()?.StateTint = Color.White;
            graphic?.StateTint = tint;
            appliedTo = graphic;
            appliedTint = tint;
        }

        if (Transform is RectTransform rt)
        {
            var target = IsPressed ? PressedScale : 1f;
            var current = rt.FeedbackScale;
            if (current != target)
            {
                var step = PressFeedbackSeconds <= 0 ? 1f : MathF.Abs(1f - PressedScale) * Time.UnscaledDeltaTime / PressFeedbackSeconds;
                rt.FeedbackScale = current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);
            }
        }
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        appliedTo?.Alive()?.StateTint = Color.White;
        appliedTo = null;
        appliedTint = Color.White;
        if (Transform is RectTransform rt)
        {
            rt.FeedbackScale = 1f;
        }
    }
}
