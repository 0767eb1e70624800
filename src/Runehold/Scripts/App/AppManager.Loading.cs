using System.Text.Json;
using Kestrun;

namespace Runehold;

/// <summary>Reading the configuration and the tables from their text assets.</summary>
public sealed partial class AppManager
{
    /// <summary>
    /// Reads the configuration and every table from the assets into this manager, and answers the
    /// configuration with its four maximum levels replaced by the rows loaded. Tools call it on a manager
    /// that is not in a scene; the manager itself calls it as it wakes.
    /// </summary>
    public GameConfig LoadData()
    {
        var config = ReadConfig();
        LoadTables(config);
        return config;
    }

    /// <summary>The configuration text, or all defaults when it cannot be read or a number in it is out of range.</summary>
    private GameConfig ReadConfig()
    {
        GameConfig? config = null;
        try
        {
            if (!string.IsNullOrEmpty(game_config?.Text))
            {
                config = JsonSerializer.Deserialize(game_config.Text, GameDataJsonContext.Default.GameConfig);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"Game configuration '{game_config?.Name}' could not be read ({e.Message}); using the defaults.");
        }

        // A number out of its range is read as badly as a number that is not there.
        if (config?.OutOfRange() is { } problem)
        {
            Log.Warning($"Game configuration '{game_config?.Name}' could not be used ({problem}); using the defaults.");
            config = null;
        }

        return config ?? new GameConfig();
    }

    private void LoadTables(GameConfig config)
    {
        var json = GameDataJsonContext.Default;
        TableRows.LoadRows(data_char, player_stats, json.PlayerStats, TableRows.Accept);
        TableRows.LoadRows(data_weapons, weapons_data, json.Weapons, TableRows.CheckWeapon);
        TableRows.LoadRows(data_armor, armor_data, json.Armor, TableRows.CheckArmor);
        TableRows.LoadRows(data_trinket, trinket_data, json.Trinket, TableRows.CheckTrinket);
        TableRows.LoadRows(data_shield, shield_data, json.Shield, TableRows.CheckShield);

        config.max_weapons_level = TableRows.CoveredLevels(weapons_data.Select(r => r.lvl), "weapon");
        config.max_armor_level = TableRows.CoveredLevels(armor_data.Select(r => r.lvl), "armor");
        config.max_trinket_level = TableRows.CoveredLevels(trinket_data.Select(r => r.lvl), "trinket");
        config.max_shield_level = TableRows.CoveredLevels(shield_data.Select(r => r.lvl), "shield");

        TableRows.LoadRows(data_hero_skill, hero_skill_data, json.Skill, TableRows.CheckSkill);
        TableRows.LoadRows(data_gear_ability, gear_skill_data, json.Gear, TableRows.CheckGear);
        TableRows.LoadRows(boost_data_json, boost_data, json.BoostData, TableRows.Accept);
    }
}
