namespace Runehold;

/// <summary>
/// The game configuration. Every field keeps its default when its key is absent, and an unreadable
/// text gives all defaults. The four maximum levels are replaced after loading by the number of rows
/// of each item table.
/// </summary>
public sealed partial class GameConfig
{
    static GameConfig()
    {
        Kestrun.RunStatics.OnReset(static () => Instance = new GameConfig());
    }

    /// <summary>The configuration in force; all defaults until the game-data manager has read the text.</summary>
    public static GameConfig Instance { get; set; } = new();

    public int max_weapons_level = 30;
    public int max_armor_level = 30;
    public int max_shield_level = 16;
    public int max_trinket_level = 6;
    public int maximum_item_craft = 5;
    public float max_time_craft = 6f;
    public int max_weapons_in_inventory = 4;
    public int max_shield_in_inventory = 4;
    public int max_trinket_in_inventory = 4;
    public int max_armor_in_inventory = 4;
    public int default_item_craft_level = 1;
    public int max_enemy_each_lvl = 10;
    public int min_gold_drop = 1;
    public int max_gold_drop = 3;
    public float rate_drop_gold = 0.25f;
    public float rate_def_to_effect_dmg = 0.7f;
}
