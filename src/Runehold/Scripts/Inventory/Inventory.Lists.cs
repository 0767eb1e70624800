/*
 * Keeps the nodes lying on each tab in step with the levels stored in UserData, with items and
 * boxes in separate lists. The Set methods append a node and, unless it is being loaded, save its
 * level; the Remove methods undo both. The tab counters are not touched here, so callers change
 * them alongside.
 */
namespace Runehold;

/// <summary>The per-tab node lists, their saved twins in the progress record, and the per-tab counters.</summary>
public sealed partial class Inventory
{
    public static bool IsValidTab(TabInventoryId tab) => tab is >= TabInventoryId.Weapons and <= TabInventoryId.Trinket;

    public List<INode>? GetItemList(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => weapons,
        TabInventoryId.Armor => armor,
        TabInventoryId.Shield => shield,
        TabInventoryId.Trinket => trinket,
        _ => null,
    };

    public List<INode>? GetBoxList(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => weapons_box,
        TabInventoryId.Armor => armor_box,
        TabInventoryId.Shield => shield_box,
        TabInventoryId.Trinket => trinket_box,
        _ => null,
    };

    public void SetBoxInTab(INode item, TabInventoryId tab, bool is_load)
    {
        var list = GetBoxList(tab);
        if (list is null)
        {
            return;
        }

        list.Add(item);
        if (!is_load)
        {
            UserData.Instance.SetBox(item.level, tab);
        }
    }

    public void SetItemInTab(INode item, TabInventoryId tab, bool is_load)
    {
        var list = GetItemList(tab);
        if (list is null)
        {
            return;
        }

        list.Add(item);
        if (!is_load)
        {
            UserData.Instance.SetEquipment(item.level, tab);
        }
    }

    public void RemoveBoxInTab(INode item, TabInventoryId tab)
    {
        // The save entry goes only if the node was in the list, so a second call changes nothing.
        // It is found by level, so remove a node before giving it a new level.
        if (GetBoxList(tab) is { } list && RemoveNode(list, item))
        {
            UserData.Instance.RemoveBox(item.level, tab);
        }
    }

    public void RemoveItemInTab(INode item, TabInventoryId tab)
    {
        if (GetItemList(tab) is { } list && RemoveNode(list, item))
        {
            UserData.Instance.RemoveEquipment(item.level, tab);
        }
    }

    private static bool RemoveNode(List<INode> list, INode item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Nodes are matched by index, not by reference, so index must be unique within a list;
            // the order of the others is kept.
            if (list[i].index == item.index)
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
