using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The active tab: switching, capacity tests and look-ups.</summary>
public sealed partial class Inventory
{
    public void SwitchTab(TabInventoryId id)
    {
        if (id == TabInventoryId.None)
        {
            return;
        }

        if (transform_tab is not null && transform_tab.GameObject.ActiveSelf && id != tab_inventory_id)
        {
            transform_tab.GameObject.SetActive(false);
        }

        if (IsValidTab(id))
        {
            transform_tab = GetTabParent(id);
        }

        tab_inventory_id = id;
        if (transform_tab is not null && !transform_tab.GameObject.ActiveSelf)
        {
            transform_tab.GameObject.SetActive(true);
        }
    }

    /// <summary>The active tab holds as many boxes and items as it may (true also when no tab is active).</summary>
    public bool IsTabFullItem() => !IsValidTab(tab_inventory_id) || GetCount(tab_inventory_id) >= GetCapacity(tab_inventory_id);

    /// <summary>Like <see cref="IsTabFullItem"/> for a valid tab, and shows the tab's full message when it is full.</summary>
    public bool NoticeMaxEquipmentInInventory()
    {
        if (!IsValidTab(tab_inventory_id) || GetCount(tab_inventory_id) < GetCapacity(tab_inventory_id))
        {
            return false;
        }

        MessageExtension.MessageFullInventory(tab_inventory_id);
        return true;
    }

    /// <summary>The active tab has at least one item (boxes do not count).</summary>
    public bool IsTabHaveItem() => GetItemList(tab_inventory_id) is { Count: > 0 };

    public INode? GetEquipments(int index, TabInventoryId id)
        => GetItemList(id) is { } list && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>The spot of a random item of the active tab, or the no-position marker.</summary>
    public Vector3 GetPositionAnItem()
    {
        if (GetItemList(tab_inventory_id) is not { Count: > 0 } list)
        {
            return Vector.Vector3Null;
        }

        var p = list[GameRandom.Range(0, list.Count)].position;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Drops one craft box onto the active tab when it has room.</summary>
    public bool InstanceCraftItem()
    {
        var tab = tab_inventory_id;
        if (!IsValidTab(tab) || GetCount(tab) >= GetCapacity(tab))
        {
            return false;
        }

        // An empty pool makes no box: the stock is kept rather than spent on nothing.
        if (InstanceBox(GameConfig.Instance.default_item_craft_level, tab, GetRandomPosition(), is_load: false) is null)
        {
            return false;
        }

        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
        return true;
    }
}
