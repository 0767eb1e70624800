using Runehold;

namespace Gloamkeep.Online;

/// <summary>The eight level kinds of reward items: id base, key prefix, display prefix, tab and bundle list.</summary>
public static partial class GloamkeepRewardItemCatalog
{
    /// <summary>In the order their key prefixes are tried ("weapon_" before "weapon_box_").</summary>
    private static readonly ItemKind[] Kinds =
    [
        new(WeaponItemIdBase, "weapon_", "Weapon Lv.", TabInventoryId.Weapons, false, g => g.Weapons),
        new(ArmorItemIdBase, "armor_", "Armor Lv.", TabInventoryId.Armor, false, g => g.Armor),
        new(TrinketItemIdBase, "trinket_", "Trinket Lv.", TabInventoryId.Trinket, false, g => g.Trinkets),
        new(ShieldItemIdBase, "shield_", "Shield Lv.", TabInventoryId.Shield, false, g => g.Shields),
        new(WeaponBoxItemIdBase, "weapon_box_", "Weapon Box Lv.", TabInventoryId.Weapons, true, g => g.WeaponBoxes),
        new(ArmorBoxItemIdBase, "armor_box_", "Armor Box Lv.", TabInventoryId.Armor, true, g => g.ArmorBoxes),
        new(TrinketBoxItemIdBase, "trinket_box_", "Trinket Box Lv.", TabInventoryId.Trinket, true, g => g.TrinketBoxes),
        new(ShieldBoxItemIdBase, "shield_box_", "Shield Box Lv.", TabInventoryId.Shield, true, g => g.ShieldBoxes),
    ];

    /// <summary>The kind of a known level id (1001–8999).</summary>
    private static ItemKind KindOf(int itemId) => Kinds.First(k => k.Base == itemId / 1000 * 1000);

    private sealed record ItemKind(int Base, string KeyPrefix, string DisplayPrefix, TabInventoryId Tab, bool IsBox, Func<RewardGrantData, List<int>> ListOf);
}
