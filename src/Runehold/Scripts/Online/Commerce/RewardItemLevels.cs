using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// Which item levels and which skill and gear ids exist in the game's tables, so a reward never makes an
/// item or a skill without data. The item bounds are the configuration's maximum levels, which the
/// game-data manager sets to the row counts of the item tables.
/// </summary>
public static class RewardItemLevels
{
    public static bool IsInTable(TabInventoryId tab, int level)
    {
        var config = GameConfig.Instance;
        var max = tab switch
        {
            TabInventoryId.Weapons => config.max_weapons_level,
            TabInventoryId.Armor => config.max_armor_level,
            TabInventoryId.Shield => config.max_shield_level,
            TabInventoryId.Trinket => config.max_trinket_level,
            _ => 0,
        };
        return level >= 1 && level <= max;
    }

    public static bool IsKnownSkill(int id) => id > 0 && Enum.IsDefined((AbilityEnum.AbilityId)id);

    public static bool IsKnownGear(int id) => id > 0 && Enum.IsDefined((GearEnum.GearId)id);
}
