namespace Runehold;

/// <summary>The range each number of the configuration must lie in for the game to run on it.</summary>
public sealed partial class GameConfig
{
    private const int MaxCount = 1_000_000;

    /// <summary>
    /// The first value that is out of its range (a craft period of infinity, "1e400", stops crafting
    /// for good; a negative slot count empties a tab), or null when every value can be played with.
    /// The four maximum levels are not checked: loading replaces them with the row counts.
    /// </summary>
    public string? OutOfRange() =>
        Count(nameof(maximum_item_craft), maximum_item_craft, 1)
        ?? Real(nameof(max_time_craft), max_time_craft, float.Epsilon, 24 * 3600)
        ?? Count(nameof(max_weapons_in_inventory), max_weapons_in_inventory, 1)
        ?? Count(nameof(max_shield_in_inventory), max_shield_in_inventory, 1)
        ?? Count(nameof(max_trinket_in_inventory), max_trinket_in_inventory, 1)
        ?? Count(nameof(max_armor_in_inventory), max_armor_in_inventory, 1)
        ?? Count(nameof(default_item_craft_level), default_item_craft_level, 1)
        ?? Count(nameof(max_enemy_each_lvl), max_enemy_each_lvl, 1)
        ?? Count(nameof(min_gold_drop), min_gold_drop, 0)
        ?? Count(nameof(max_gold_drop), max_gold_drop, 0)
        ?? Real(nameof(rate_drop_gold), rate_drop_gold, 0, 1)
        ?? Real(nameof(rate_def_to_effect_dmg), rate_def_to_effect_dmg, 0, 1000);

    private static string? Count(string name, int value, int least) =>
        value >= least && value <= MaxCount ? null : $"{name} is {value}, outside {least}..{MaxCount}";

    private static string? Real(string name, float value, float least, float most) =>
        float.IsFinite(value) && value >= least && value <= most ? null : FormattableString.Invariant($"{name} is {value}, outside {least}..{most}");
}
