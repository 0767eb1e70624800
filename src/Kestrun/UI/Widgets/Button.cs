namespace Kestrun;

/// <summary>
/// A pressable button: a press and release on it (without dragging away) calls <see cref="OnClick"/>
/// when it is interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button()
    {
        PressedScale = 0.94f;
    }

    /// <summary>Called on each click.</summary>
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
