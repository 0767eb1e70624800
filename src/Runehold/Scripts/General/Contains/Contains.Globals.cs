namespace Runehold;

/// <summary>
/// Process-wide values of one run: inventory counts and capacities and the running boosts. Never saved;
/// every run starts from the values below.
/// </summary>
public static partial class Contains
{
    static Contains()
    {
        Kestrun.RunStatics.OnReset(ResetGlobals);
    }

    public static int Inventory_weapon_quantity;
    public static int Inventory_armor_quantity;
    public static int Inventory_shield_quantity;
    public static int Inventory_trinket_quantity;
    public static int Inventory_weapon_quantity_added;
    public static int Inventory_armor_quantity_added;
    public static int Inventory_shield_quantity_added;
    public static int Inventory_trinket_quantity_added;

    /// <summary>Crafting time after the crafting gear.</summary>
    public static float time_craft_reduced;

    /// <summary>Damage factor of the running damage boost (1: none).</summary>
    public static float value_boost_dmg = 1f;

    /// <summary>Defense factor of the running defense boost (1: none).</summary>
    public static float value_boost_def = 1f;

    /// <summary>Extra gold fraction of the running gold boost (0: none).</summary>
    public static float value_boost_gold;

    /// <summary>Factor on the gold drop chance (1: none).</summary>
    public static float value_boost_rate_drop_gold = 1f;

    public static bool is_never_miss;

    /// <summary>Whether the boost is in force, judged from the globals alone.</summary>
    public static bool isBoostOn(BoostEnum.BoostId id) => id switch
    {
        BoostEnum.BoostId.IncreaseDamage => value_boost_dmg > 1f,
        BoostEnum.BoostId.IncreaseDef => value_boost_def > 1f,
        BoostEnum.BoostId.IncreaseGold => value_boost_gold > 0f,
        BoostEnum.BoostId.IncreaseRateDropGold => value_boost_rate_drop_gold > 1f,
        BoostEnum.BoostId.NeverMiss => is_never_miss,
        _ => false,
    };

    internal static void ResetGlobals()
    {
        Inventory_weapon_quantity = Inventory_armor_quantity = Inventory_shield_quantity = Inventory_trinket_quantity = 0;
        Inventory_weapon_quantity_added = Inventory_armor_quantity_added = 0;
        Inventory_shield_quantity_added = Inventory_trinket_quantity_added = 0;
        time_craft_reduced = 0f;
        value_boost_dmg = 1f;
        value_boost_def = 1f;
        value_boost_gold = 0f;
        value_boost_rate_drop_gold = 1f;
        is_never_miss = false;
    }
}
