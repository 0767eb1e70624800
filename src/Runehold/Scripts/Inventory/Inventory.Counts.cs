namespace Runehold;

/// <summary>The per-tab counters of boxes plus items, the capacities with their gear bonuses, and the top levels.</summary>
public sealed partial class Inventory
{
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
}
