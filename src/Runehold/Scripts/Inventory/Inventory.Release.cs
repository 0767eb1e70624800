/*
 * Ends a touch on the inventory field. Update calls Release on the frame the pointer lifts; with a
 * node in hand, Release shows its information, merges or swaps it with another node, or leaves the
 * choice to Drop, and with an empty hand it tries a bag tap. Outcomes that animate set is_ready to
 * false, which stops Update from reading touches until a callback sets it again. FlyBack and
 * ReturnToBag keep nodeHold until the landing, while the other outcomes of Drop clear it at once.
 */
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Step 2, the release, and its outcomes: put down, discard, equip, fly back, return to the bag.</summary>
public sealed partial class Inventory
{
    private void Release(Vector3 point)
    {
        if (is_touch_begin)
        {
            target_node = GetItemWithPosition(point, tab_inventory_id);
            // The grab offset is taken off, so q is where the node's centre lands: gripped 0.2
            // right of its centre and released at x = 1.5, it lands at x = 1.3. The hit test above
            // uses the bare pointer position.
            var q = new Vector3(point.X - offset_position.X, point.Y - offset_position.Y, 0f);
            begin_position = q;
            var held = isHoldItem ? nodeHold : null;
            if (!is_touch_drag && held is not null && target_node is not null && target_node.index == held.index)
            {
                ShowInformation(held);
            }
            else if (held is null)
            {
                TapBag(q);
            }
            else if (target_node is { is_busy: false } other && other.index != held.index)
            {
                MergeOrSwap(held, other, tab_inventory_id);
            }
            else
            {
                // A busy box under the pointer counts as cover, and so does the held node's own
                // old spot, because dragging moves only what is drawn.
                Drop(held, q, covered: target_node is not null);
            }

            is_touch_begin = is_touch_drag = isHoldItem = false;
        }

        CloseInformation();
    }

    private void TapBag(Vector3 q)
    {
        var bag = _UiMid?.GetBagInventoryId(q) ?? TabInventoryId.None;
        if (!IsValidTab(bag))
        {
            return;
        }

        SwitchTab(bag);
        _UiInventory?.SwitchTab(bag);
        PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    /// <summary>
    /// The first match wins. Despite its name, isFromBags is true for a node picked up from the
    /// field and false for one pulled out by LiftFromBag, so it decides between flying back and
    /// returning to the bag.
    /// </summary>
    private void Drop(INode held, Vector3 q, bool covered)
    {
        var tab = tab_inventory_id;
        if (IsPositionInRangeGrid(q) && !covered)
        {
            PutDown(held, q, tab);
        }
        else if (_UiMid is not null && _UiMid.IsTouchDeleteItem(q))
        {
            Discard(held, tab);
        }
        else if (_UiMid is not null && _UiMid.IsTouchBagEquipment(tab, q))
        {
            Equip(held, tab);
        }
        else if (isFromBags)
        {
            FlyBack(held);
        }
        else
        {
            ReturnToBag(held, tab);
        }
    }

    private void PutDown(INode held, Vector3 q, TabInventoryId tab)
    {
        held.SetPosition(new Vector2(q.X, q.Y));
        held.SetRendererPosition(q);
        // Touches stay blocked until the effect calls SetReady; the delegate is kept in a field so
        // that later drops reuse it.
        is_ready = false;
        Helper.FxPutNode(held.Transform, setReady ??= SetReady);
        if (!isFromBags)
        {
            ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
        }

        nodeHold = null;
    }

    private void Discard(INode held, TabInventoryId tab)
    {
        held.ReturnToPools();
        RemoveItemInTab(held, tab);
        DecreaseCountInventory(tab);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
        nodeHold = null;
    }

    private void Equip(INode held, TabInventoryId tab)
    {
        // Read before the node goes back to its pool, where it may be reused with another level.
        var level = held.level;
        RemoveItemInTab(held, tab);
        held.ReturnToPools();
        nodeHold = null;
        // Drop has already checked that _UiMid is set. Equipping level 4 over level 2 puts a level
        // 2 node back on the field; level 0 is an empty slot and gives nothing back.
        var previous = _UiMid!.GetLevelEquipment(tab);
        if (previous >= 1)
        {
            InstanceEquipmentIcon(previous, tab, GetRandomPosition(), is_load: false);
        }

        _UiMid.SetEquipment(tab, level);
        EquipHero(tab, level);
        DecreaseCountInventory(tab);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
        PlaySound(AudioEnums.SoundId.Fx_Wear_Equipment);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)tab);
    }

    private void FlyBack(INode held)
    {
        is_ready = false;
        var home = new Vector3(held.position.X, held.position.Y, 0f);
        Helper.FxMoveNode(home, held.Transform, Land(LandingKind.FlyBack, held, null, default, false, home, 0));
    }

    private void FlyBackLanded(INode held, Vector3 home)
    {
        is_ready = true;
        held.SetRendererPosition(home);
        // Cleared only now, so that LateUpdate keeps the node drawn above the rest during its
        // flight.
        nodeHold = null;
    }

    private void ReturnToBag(INode held, TabInventoryId tab)
    {
        is_ready = false;
        // LiftFromBag has already emptied the slot, so the landing must fill it again through
        // PutBackInBag or the item would be lost.
        RemoveItemInTab(held, tab);
        var bag = _UiMid?.GetBagPosition(tab) ?? Vector3.Zero;
        Helper.FxMoveNode(bag, held.Transform, Land(LandingKind.ReturnToBag, held, null, tab, false, default, 0));
        DecreaseCountInventory(tab);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
    }

    private void ReturnToBagLanded(INode held, TabInventoryId tab)
    {
        is_ready = true;
        PutBackInBag(held, tab);
        nodeHold = null;
    }

    /// <summary>The held item (already out of the lists and the count) goes back into its bag and onto the hero.</summary>
    private void PutBackInBag(INode held, TabInventoryId tab)
    {
        var level = held.level;
        held.ReturnToPools();
        _UiMid?.SetEquipment(tab, level);
        EquipHero(tab, level);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)tab);
    }

    private void SetReady() => is_ready = true;
}
