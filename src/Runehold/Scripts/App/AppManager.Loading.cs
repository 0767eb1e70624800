using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kestrun;

namespace Runehold;

/// <summary>Reading the configuration and the tables from their text assets.</summary>
public sealed partial class AppManager
{
    /// <summary>Reads the configuration (all defaults when it cannot be read) and tracks a single finger only.</summary>
    private void LoadConfig()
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

        GameConfig.Instance = config ?? new GameConfig();
        Input.MultiTouchEnabled = false;
    }

    private void LoadTables()
    {
        var json = GameDataJsonContext.Default;
        LoadRows(data_char, player_stats, json.PlayerStats, static _ => null);
        LoadRows(data_weapons, weapons_data, json.Weapons, static r => TableRows.FillAbilities(ref r.ability));
        LoadRows(data_armor, armor_data, json.Armor, static r => TableRows.FillAbilities(ref r.ability));
        LoadRows(data_trinket, trinket_data, json.Trinket, static r => TableRows.FillAbilities(ref r.ability));
        LoadRows(data_shield, shield_data, json.Shield, static r => TableRows.FillAbilities(ref r.ability));

        var config = GameConfig.Instance;
        config.max_weapons_level = TableRows.CoveredLevels(weapons_data.Select(r => r.lvl), "weapon");
        config.max_armor_level = TableRows.CoveredLevels(armor_data.Select(r => r.lvl), "armor");
        config.max_trinket_level = TableRows.CoveredLevels(trinket_data.Select(r => r.lvl), "trinket");
        config.max_shield_level = TableRows.CoveredLevels(shield_data.Select(r => r.lvl), "shield");

        LoadRows(data_hero_skill, hero_skill_data, json.Skill, static r => TableRows.CheckLevels(ref r.skill_detail));
        LoadRows(data_gear_ability, gear_skill_data, json.Gear, static r => TableRows.CheckLevels(ref r.gear_detail));
        LoadRows(boost_data_json, boost_data, json.BoostData, static _ => null);
    }

    /// <summary>
    /// Appends the rows of <paramref name="assets"/> in order. A row that cannot be read, or that
    /// <paramref name="check"/> rejects, is left out with an error naming its asset; the rest still load.
    /// </summary>
    private static void LoadRows<T>(TextAsset?[]? assets, List<T> into, JsonTypeInfo<T> info, Func<T, string?> check)
        where T : class
    {
        if (assets is null)
        {
            return;
        }

        for (var i = 0; i < assets.Length; i++)
        {
            var asset = assets[i];
            string? error;
            T? row = null;
            try
            {
                row = string.IsNullOrEmpty(asset?.Text) ? null : JsonSerializer.Deserialize(asset.Text, info);
                error = row is null ? "no record in the text" : check(row);
            }
            catch (JsonException e)
            {
                error = e.Message;
            }

            if (error is null)
            {
                into.Add(row!);
            }
            else
            {
                Log.Error($"Table row '{asset?.Name ?? $"#{i}"}' ({typeof(T).Name}) skipped: {error}");
            }
        }
    }
}
