namespace Runehold.Autoplay;

/// <summary>
/// The bot's rules, first match wins: call the boss; open a box; merge an equal pair; equip an item better than
/// the bag's; now and then visit a dialog (buy upgrades, boosts, coin packs; look at settings and the hero);
/// with a box in stock, go to the kind it needs most and craft there, or discard the weakest item when that tab
/// is full and nothing merges; otherwise visit a tab that has something to do.
/// </summary>
public sealed partial class AutoplayBot
{
    private void Decide(Board board)
    {
        var inv = board.Inv;
        var tab = inv.GetTabId();
        if (board.BossShown)
        {
            Tap(board.BossButton, "boss");
            return;
        }

        if (ActOnTab(board, tab) || MaybeOpenDialog())
        {
            return;
        }

        if (board.Bottom.IsHaveItemCraftAvailable())
        {
            var want = Neediest(board);
            if (want != tab)
            {
                Tap(board.TabButton(want), "tab");
            }
            else if (Inventory.GetCount(tab) < Inventory.GetCapacity(tab))
            {
                Tap(board.CraftButton, "craft");
            }
            else if (Discardable(board, tab) is { } spare && PointOn(board, spare) is { } grip)
            {
                Drag(board.Field(grip), board.Field(board.Mid.GetDeletePosition()), "discard");
            }

            return;
        }

        foreach (var other in Tabs)
        {
            if (other != tab && HasWork(board, other))
            {
                Tap(board.TabButton(other), "tab");
                return;
            }
        }
    }

    private bool ActOnTab(Board board, TabInventoryId tab)
    {
        var inv = board.Inv;
        if (inv.GetBoxList(tab) is { Count: > 0 } boxes)
        {
            Tap(board.Field(PointOn(board, boxes[0]) ?? boxes[0].position), "open");
            return true;
        }

        var items = inv.GetItemList(tab);
        if (items is null)
        {
            return false;
        }

        if (FindPair(items, Inventory.GetMaxLevel(tab)) is var (a, b))
        {
            var from = PointOn(board, a);
            var to = PointOn(board, b);
            if (from is { } f && to is { } t)
            {
                Drag(board.Field(f), board.Field(t), "merge");
            }
            else
            {
                // One of the pair is buried under other nodes: move it to open field first.
                Unbury(board, from is null ? a : b);
            }

            return true;
        }

        // The bag is a slot too: pulling the equipped item onto its equal on the field merges them.
        var bag = board.Mid.GetLevelEquipment(tab);
        if (bag > 0 && bag < Inventory.GetMaxLevel(tab) && FirstOfLevel(items, bag) is { } twin && PointOn(board, twin) is { } onto)
        {
            Drag(board.Field(board.Mid.GetBagPosition(tab)), board.Field(onto), "bagmerge");
            return true;
        }

        if (Strongest(items) is { } best && best.level > board.Mid.GetLevelEquipment(tab))
        {
            if (PointOn(board, best) is { } grip)
            {
                Drag(board.Field(grip), board.Field(board.Mid.GetBagPosition(tab)), "equip");
            }
            else
            {
                Unbury(board, best);
            }

            return true;
        }

        return false;
    }

    /// <summary>Lifts the topmost node covering <paramref name="buried"/> and puts it down on open field.</summary>
    private void Unbury(Board board, INode buried)
    {
        var tab = board.Inv.GetTabId();
        if (FirstHit(board, tab, buried.position) is { } cover && PointOn(board, cover) is { } grip && FreeSpot(board) is { } spot)
        {
            Drag(board.Field(grip), board.Field(spot), "tidy");
        }
    }

    private static bool HasWork(Board board, TabInventoryId tab)
    {
        var items = board.Inv.GetItemList(tab)!;
        return board.Inv.GetBoxList(tab)!.Count > 0
            || FindPair(items, Inventory.GetMaxLevel(tab)) is not null
            || (Strongest(items) is { } best && best.level > board.Mid.GetLevelEquipment(tab));
    }
}
