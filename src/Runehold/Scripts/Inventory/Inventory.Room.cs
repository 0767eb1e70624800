using Kestrun;

namespace Runehold;

/// <summary>
/// Room in every tab's lists and under its field for full fields, made as the inventory wakes behind the loading screen: the node
/// lists and their saved twins would otherwise grow (to 8, 16, 32 entries...) in play as the field fills up.
/// </summary>
public sealed partial class Inventory
{
    private static readonly (TabInventoryId Tab, GearEnum.GearId Slots)[] SlotGears =
    [
        (TabInventoryId.Weapons, GearEnum.GearId.IncreaseSlotWeapon),
        (TabInventoryId.Armor, GearEnum.GearId.IncreaseSlotArmor),
        (TabInventoryId.Shield, GearEnum.GearId.IncreaseSlotShield),
        (TabInventoryId.Trinket, GearEnum.GearId.IncreaseSlotTrinket),
    ];

    // Besides the nodes it may ever hold, a tab's field holds its own parts and a node in the hand.
    private const int ChildrenBesideItems = 4;

    private void PrepareTabRoom()
    {
        var record = UserData.Instance;
        var allTabs = 0;
        foreach (var (tab, slots) in SlotGears)
        {
            allTabs += MostSlots(tab, slots);
        }

        foreach (var (tab, slots) in SlotGears)
        {
            var room = MostSlots(tab, slots);
            GetItemList(tab)?.EnsureCapacity(room);
            GetBoxList(tab)?.EnsureCapacity(room);
            record.GetEquipmentArrayLevel(tab)?.EnsureCapacity(room);
            record.GetBoxArrayLevel(tab)?.EnsureCapacity(room);

            // A pooled node stays under the field it last lay on: a field may come to hold its kind's items and
            // boxes of every kind (the box pool is shared), as many as fit on all the fields at once.
            if (GetTabParent(tab) is { } field)
            {
                field.ReserveChildren(field.ChildCount + room + allTabs + ChildrenBesideItems);
            }
        }
    }

    /// <summary>The tab's slots with every slot gear bought, or its slots now when that is more.</summary>
    private static int MostSlots(TabInventoryId tab, GearEnum.GearId slots)
    {
        var most = 0f;
        foreach (var gear in AppManager.Instance.Alive()?.gear_skill_data ?? [])
        {
            if (gear.gear_id != (int)slots)
            {
                continue;
            }

            foreach (var level in gear.gear_detail)
            {
                most = MathF.Max(most, level.value);
            }
        }

        return Math.Max(GetCapacity(tab), GetCapacity(tab) - ExtraSlots(tab) + (int)MathF.Ceiling(most));
    }

    private static int ExtraSlots(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => Contains.Inventory_weapon_quantity_added,
        TabInventoryId.Armor => Contains.Inventory_armor_quantity_added,
        TabInventoryId.Shield => Contains.Inventory_shield_quantity_added,
        TabInventoryId.Trinket => Contains.Inventory_trinket_quantity_added,
        _ => 0,
    };
}
