/*
 * Turns pointer input into handler calls, with `data` carrying one press from Press through Drag
 * to Release. Press clears it and records the press target, drag target and click eligibility;
 * Drag reads these and cancels the click once dragging begins; Release sends up, click and
 * end-drag in that order, then clears it. Scroll keeps apart from that state and shares only the
 * `hits` list.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>The pointer's life: press, drag, release, scroll, and finding who handles each.</summary>
public sealed partial class EventSystem
{
    private void Press(Vector2 position)
    {
        data.Clear();
        data.PressPosition = position;
        data.EligibleForClick = true;
        RaycastAll(position, hits);
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : null;
        var target = hits.Count > 0 ? hits[0].GameObject : null;
        data.PointerPressRaycast = target;

        // Pressing anything else than the focused object takes the focus away (or gives it to the new one).
        var selectable = HandlerObject<ISelectHandler>(target);
        if (selectable != Selected)
        {
            SetSelected(selectable);
        }

        if (target is null)
        {
            return;
        }

        var down = HandlerObject<IPointerDownHandler>(target);
        if (down is not null)
        {
            Send<IPointerDownHandler>(down, PointerDownCall);
        }

        // The fallback lets an object that handles clicks but not presses still be matched in
        // Release.
        data.PointerPress = down ?? HandlerObject<IPointerClickHandler>(target);
        data.PointerDrag = HandlerObject<IDragHandler>(target);
        if (data.PointerDrag is not null)
        {
            Send<IInitializePotentialDragHandler>(data.PointerDrag, PotentialDragCall);
        }
    }

    private void Drag()
    {
        var dragTarget = data.PointerDrag;
        if (dragTarget is null)
        {
            return;
        }

        // Forgetting a dead target here also keeps Release from sending it an end-drag.
        if (!dragTarget.IsAlive || dragTarget.IsDestroying)
        {
            data.PointerDrag = null;
            return;
        }

        if (!data.Dragging)
        {
            var moved = Vector2.Distance(data.Position, data.PressPosition);
            // With a threshold of 10, a pointer 6 away from the press stays a possible click; at
            // 10 the drag begins.
            if (data.UseDragThreshold && moved < DragThreshold)
            {
                return;
            }

            // Without a threshold, a still pointer would otherwise begin a drag and lose its
            // click.
            if (moved == 0 && data.Delta == Vector2.Zero)
            {
                return;
            }

            data.Dragging = true;
            data.EligibleForClick = false;
            Send<IBeginDragHandler>(dragTarget, BeginDragCall);
        }

        // A pointer held still away from the press point keeps sending drags.
        if (data.Delta != Vector2.Zero || data.Position != data.PressPosition)
        {
            Send<IDragHandler>(dragTarget, DragCall);
        }
    }

    private void Release(Vector2 position)
    {
        // Movement in the release frame still counts as drag before the release.
        if (data.PointerDrag is not null && data.Delta != Vector2.Zero)
        {
            // This may also begin the drag, which cancels the click tested below.
            Drag();
        }

        RaycastAll(position, hits);
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : null;
        var target = hits.Count > 0 ? hits[0].GameObject : null;
        var press = data.PointerPress;
        if (press is { IsAlive: true })
        {
            Send<IPointerUpHandler>(press, PointerUpCall);
            // Compares handler objects, not raw hits, so releasing over a different child of the
            // pressed button still clicks.
            var click = HandlerObject<IPointerClickHandler>(target);
            if (data.EligibleForClick && click == press)
            {
                Send<IPointerClickHandler>(press, PointerClickCall);
            }
        }

        // Checked only now, since the up and click handlers may have destroyed the dragged object.
        if (data.Dragging && data.PointerDrag is { IsAlive: true } drag)
        {
            Send<IEndDragHandler>(drag, EndDragCall);
        }

        data.Clear();
    }

    private void Scroll(Vector2 position, float notches)
    {
        RaycastAll(position, hits);
        var target = hits.Count > 0 ? hits[0].GameObject : null;
        var handler = FindHandler<IScrollHandler>(target);
        if (handler is null)
        {
            return;
        }

        try
        {
            handler.OnScroll(notches);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }
}
