using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The player's hand on the field, read frame by frame from the primary pointer: touch-down, release and drag
/// run in that order in one frame, and the held node is redrawn at the pointer in the late step.
/// </summary>
public sealed partial class Inventory
{
    /// <summary>How far (world units) a touch must move before it counts as a drag rather than a tap.</summary>
    public const float DragThreshold = 0.1f;

    protected override void Update()
    {
        if (!is_ready)
        {
            return;
        }

        var point = ConvertScreenTouchToPoint();
        if (!is_touch_begin && Input.PointerPressedThisFrame && !TouchDown(point))
        {
            return;
        }

        if (Input.PointerReleasedThisFrame)
        {
            Release(point);
        }

        if (is_touch_begin)
        {
            Drag(point);
        }
    }

    protected override void LateUpdate()
    {
        held_lift.Follow(nodeHold);
        if (!is_ready || !is_update)
        {
            return;
        }

        begin_position = new Vector3(drag_position.X - offset_position.X, drag_position.Y - offset_position.Y, begin_position.Z);
        nodeHold?.SetRendererPosition(begin_position);
        is_update = false;
    }

    /// <summary>Step 1. False when the frame's handling ends here (a box was opened).</summary>
    private bool TouchDown(Vector3 point)
    {
        if (!Dialog.IsEnabled)
        {
            begin_position = point;
            nodeHold = GetItemWithPosition(point, tab_inventory_id);
            if (nodeHold is { is_busy: true } box)
            {
                nodeHold = null;
                box.TouchBusy();
                return false;
            }

            if (nodeHold is not null)
            {
                offset_position = new Vector3(point.X - nodeHold.position.X, point.Y - nodeHold.position.Y, 0f);
                isHoldItem = isFromBags = true;
            }
            else
            {
                offset_position = Vector3.Zero;
                isHoldItem = isFromBags = false;
            }

            is_touch_begin = true;
        }

        // The tutorial hears of every tap, dialog or not.
        TutorialManagerExtension.PostTapAnyWhere();
        return true;
    }

    /// <summary>Step 3: follow the pointer; the first move past the threshold starts the drag.</summary>
    private void Drag(Vector3 point)
    {
        drag_position = point;
        if (!is_touch_drag)
        {
            var dx = begin_position.X - point.X;
            var dy = begin_position.Y - point.Y;
            if (MathF.Sqrt((dx * dx) + (dy * dy)) < DragThreshold)
            {
                return;
            }

            is_touch_drag = true;
            if (isHoldItem)
            {
                CloseInformation();
            }
            else if (_UiMid is not null && _UiMid.GetBagInventoryId(begin_position) is var bag && IsValidTab(bag))
            {
                LiftFromBag(bag);
            }
        }

        if (is_touch_drag && isHoldItem)
        {
            is_update = true;
        }
    }

    /// <summary>A drag that starts on a bag switches to its tab and pulls the equipped item out under the finger.</summary>
    private void LiftFromBag(TabInventoryId bag)
    {
        _UiInventory?.SwitchTab(bag);
        SwitchTab(bag);
        var level = _UiMid!.GetLevelEquipment(bag);
        if (level == 0)
        {
            return;
        }

        var node = InstanceEquipmentIcon(level, bag, drag_position, is_load: false);
        if (node is null)
        {
            // No node to hold: the item stays in its bag.
            return;
        }

        nodeHold = node;
        node.SetPosition(new Vector2(drag_position.X, drag_position.Y));
        node.SetRendererPosition(drag_position);
        _UiMid.SetEquipment(bag, 0);
        EquipHero(bag, 0);
        isHoldItem = true;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)bag);
        CloseInformation();
    }

    private static void CloseInformation()
    {
        if (MessageExtension.IsEnabledInformationEquipment())
        {
            MessageExtension.CloseMessage();
        }
    }
}
