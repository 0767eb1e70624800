namespace Kestrun;

/// <summary>
/// The calls handed to the handlers, made with the type: a lambda, even a static one, is made at its first use,
/// and the first select, drag or deselect comes in play (64 B each).
/// </summary>
public sealed partial class EventSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> PointerDownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> PointerUpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> PointerClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDeselectHandler> DeselectCall = static h => h.OnDeselect();
    private static readonly Action<ISelectHandler> SelectCall = static h => h.OnSelect();
}
