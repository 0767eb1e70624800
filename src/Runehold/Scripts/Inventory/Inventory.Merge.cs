/*
 * Settles a held item dropped on another in two stages. MergeOrSwap picks the outcome and starts a
 * motion with is_ready off; when the motion lands, the matching Landed method updates the lists,
 * save and counters and clears the hold. Values the ending needs are captured at the drop and
 * travel with the callback from Land, because the nodes may have moved by then.
 */
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Dropping a held item on another item of the tab: equal levels merge, different levels trade places.</summary>
public sealed partial class Inventory
{
    private void MergeOrSwap(INode held, INode target, TabInventoryId tab)
    {
        var h = held.level;
        // True means the held item was picked up from the field, whatever the field's name
        // suggests; false means it came out of the bag.
        var fromField = isFromBags;
        var position_hold = new Vector3(held.position.X, held.position.Y, 0f);
        var position_target = new Vector3(target.position.X, target.position.Y, 0f);
        // With a top level of 10, a 3 dropped on a 4 swaps, a 10 on a 10 is refused, and a 3 on a
        // 3 becomes a 4.
        if (target.level != h)
        {
            Swap(held, target, tab, fromField, position_hold);
        }
        else if (target.level >= GetMaxLevel(tab))
        {
            RefuseAtMaxLevel(held, tab, fromField, position_hold);
        }
        else
        {
            Merge(held, target, tab, position_target);
        }
    }

    private void RefuseAtMaxLevel(INode held, TabInventoryId tab, bool fromField, Vector3 position_hold)
    {
        MessageExtension.DisplayMessage(AppLanguages.Text_max_level_item);
        is_ready = false;
        target_node = null;
        Helper.FxMoveNode(position_hold, held.Transform, Land(LandingKind.RefuseAtMaxLevel, held, null, tab, fromField, position_hold, 0));
    }

    private void RefusalLanded(INode held, TabInventoryId tab, bool fromField, Vector3 position_hold)
    {
        is_ready = true;
        if (fromField)
        {
            held.SetRendererPosition(position_hold);
        }
        else
        {
            // An item pulled from the bag has no field place to return to, so it leaves the tab's
            // list, save and counter again.
            FromFieldToBag(held, tab);
        }

        nodeHold = null;
    }

    private void Merge(INode held, INode target, TabInventoryId tab, Vector3 position_target)
    {
        var h = held.level;
        is_ready = false;
        Helper.FxMergeTwo(position_target, held.Transform, target.Transform, Land(LandingKind.Merge, held, target, tab, false, position_target, h));
    }

    private void MergeLanded(INode held, INode target, TabInventoryId tab, Vector3 position_target, int h)
    {
        // The motion can land after the board is gone; leaving here keeps the save and counter
        // unchanged.
        if (!IsAlive)
        {
            return;
        }

        // Must come first, while held still has level h. Two level 3 items thus end as one level
        // 4: the target keeps its list entry and only its level changes.
        RemoveItemInTab(held, tab);
        held.ReturnToPools();
        nodeHold = null;
        target.Transform.LocalScale = Vector2.Zero;
        // Runs when the merged item has grown back to full size, so input waits for this second
        // motion too; the delegate is kept in a field and reused.
        target.Transform.TweenScale(1f, 0.1f).SetEase(Ease.OutBack).OnComplete(setReady ??= SetReady);
        target.Init(h + 1);
        target.SetPosition(new Vector2(position_target.X, position_target.Y));
        target.SetRendererPosition(position_target);
        target_node = null;

        // With the removal above the save loses one h and turns another h into h + 1.
        UserData.Instance.UpdateEquipment(h, h + 1, tab);
        DecreaseCountInventory(tab);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
        PlayFx(PoolEnums.PoolFxId.fx_merge, position_target);
        PlaySound(AudioEnums.SoundId.Fx_Merge);
    }

    private void Swap(INode held, INode target, TabInventoryId tab, bool fromField, Vector3 position_hold)
    {
        is_ready = false;
        // The held item takes the target's place at once, so only the target flies. position_hold
        // was read before this and still names the held item's old place.
        held.SetPosition(target.position);
        held.SetRendererPosition(new Vector3(target.position.X, target.position.Y, 0f));
        nodeHold = null;
        Helper.FxMoveNode(position_hold, target.Transform, Land(LandingKind.Swap, held, target, tab, fromField, position_hold, 0));
    }

    private void SwapLanded(INode target, TabInventoryId tab, bool fromField, Vector3 position_hold)
    {
        if (!IsAlive)
        {
            return;
        }

        // Field to field, only places change and both levels stay saved. From the bag, a 5 dropped
        // on a 2 leaves the 5 on the field and sends the 2 to the bag, one fewer on the field.
        if (fromField)
        {
            target.SetPosition(new Vector2(position_hold.X, position_hold.Y));
        }
        else
        {
            // The held item came out of the bag; the item it was dropped on goes into the bag instead.
            FromFieldToBag(target, tab);
        }

        target_node = null;
        is_ready = true;
    }

    /// <summary>Takes <paramref name="node"/> off the tab's field into its bag (and onto the hero), one fewer on the field.</summary>
    private void FromFieldToBag(INode node, TabInventoryId tab)
    {
        // The counter below drops even if this finds nothing, so call the method once per node and
        // only for one still counted.
        RemoveItemInTab(node, tab);
        PutBackInBag(node, tab);
        DecreaseCountInventory(tab);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
    }

    private void ShowInformation(INode item)
    {
        MessageExtension.DisplayMessage(
            item.GetIcon(),
            item.level,
            Helper.GetTextDescriptionAbility(item.GetAbility()),
            item.GetBlockChange(),
            item.GetDef(),
            item.GetMinDamage(),
            item.GetMaxDamage(),
            item.GetHp());
    }
}
