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

    public void DecreaseCountInventory(TabInventoryId id) => AddCount(id, -1);

    /// <summary>Boxes plus items lying on the tab's field.</summary>
    public static int GetCount(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => Contains.Inventory_weapon_quantity,
        TabInventoryId.Armor => Contains.Inventory_armor_quantity,
        TabInventoryId.Shield => Contains.Inventory_shield_quantity,
        TabInventoryId.Trinket => Contains.Inventory_trinket_quantity,
        _ => 0,
    };

    /// <summary>The configured slots of the tab plus the slots bought with gears.</summary>
    public static int GetCapacity(TabInventoryId tab)
    {
        var config = GameConfig.Instance;
        return tab switch
        {
            TabInventoryId.Weapons => config.max_weapons_in_inventory + Contains.Inventory_weapon_quantity_added,
            TabInventoryId.Armor => config.max_armor_in_inventory + Contains.Inventory_armor_quantity_added,
            TabInventoryId.Shield => config.max_shield_in_inventory + Contains.Inventory_shield_quantity_added,
            TabInventoryId.Trinket => config.max_trinket_in_inventory + Contains.Inventory_trinket_quantity_added,
            _ => 0,
        };
    }

    /// <summary>The highest level of the tab's kind (any other tab: 0, so every level counts as the top).</summary>
    public static int GetMaxLevel(TabInventoryId tab)
    {
        var config = GameConfig.Instance;
        return tab switch
        {
            TabInventoryId.Weapons => config.max_weapons_level,
            TabInventoryId.Armor => config.max_armor_level,
            TabInventoryId.Shield => config.max_shield_level,
            TabInventoryId.Trinket => config.max_trinket_level,
            _ => 0,
        };
    }

    private static void AddCount(TabInventoryId tab, int delta)
    {
        switch (tab)
        {
            case TabInventoryId.Weapons:
                Contains.Inventory_weapon_quantity += delta;
                break;
            case TabInventoryId.Armor:
                Contains.Inventory_armor_quantity += delta;
                break;
            case TabInventoryId.Shield:
                Contains.Inventory_shield_quantity += delta;
                break;
            case TabInventoryId.Trinket:
                Contains.Inventory_trinket_quantity += delta;
                break;
        }
    }

    private static bool RemoveNode(List<INode> list, INode item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].index == item.index)
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
