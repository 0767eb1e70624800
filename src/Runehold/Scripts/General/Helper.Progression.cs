namespace Runehold;

/// <summary>Texts of the skills and gears dialogs: names, what a level gives, and what the next level gives.</summary>
public static partial class Helper
{
    public static string GetNameAbility(int ability_id) => ability_id switch
    {
        1 => AppLanguages.Text_name_ability_leech_life,
        2 => AppLanguages.Text_name_ability_damage,
        3 => AppLanguages.Text_name_ability_def,
        4 => AppLanguages.Text_name_ability_crit_rate,
        5 => AppLanguages.Text_name_ability_crit_damage,
        6 => AppLanguages.Text_name_ability_gold,
        7 => AppLanguages.Text_name_ability_spd,
        _ => string.Empty,
    };

    public static string GetTextNextValueAbility(int ability_id, float value)
        => ability_id is >= 1 and <= 7 ? FormatFloat(AppLanguages.Text_next_value_percent, value * 100f) : string.Empty;

    public static string GetNameGear(int gear_id) => gear_id switch
    {
        1 => AppLanguages.Text_name_gear_cooldown_craft,
        2 => AppLanguages.Text_name_gear_slot_armor_item,
        3 => AppLanguages.Text_name_gear_slot_shield_item,
        4 => AppLanguages.Text_name_gear_slot_trinket_item,
        5 => AppLanguages.Text_name_gear_slot_weapon_item,
        _ => string.Empty,
    };

    /// <summary>What a gear level gives: the craft period after the reduction, or the tab's total capacity.</summary>
    public static string GetDescriptionGear(int gear_id, float value)
    {
        var format = gear_id switch
        {
            1 => AppLanguages.Text_gear_reduce_cooldown_crafting,
            2 => AppLanguages.Text_gear_increase_slot_armor_item,
            3 => AppLanguages.Text_gear_increase_slot_shield_item,
            4 => AppLanguages.Text_gear_increase_slot_trinket_item,
            5 => AppLanguages.Text_gear_increase_slot_weapon_item,
            _ => null,
        };
        return format is null ? string.Empty : FormatFloat(format, GearAmount(gear_id, value));
    }

    public static string GetTextNextValueGear(int gear_id, float value) => gear_id switch
    {
        1 => FormatFloat(AppLanguages.Text_next_value_time, GearAmount(gear_id, value)),
        >= 2 and <= 5 => FormatFloat(AppLanguages.Text_next_value_normal, GearAmount(gear_id, value)),
        _ => string.Empty,
    };

    /// <summary>The number a gear text shows for <paramref name="value"/>.</summary>
    private static float GearAmount(int gear_id, float value)
    {
        var config = GameConfig.Instance;
        return gear_id switch
        {
            1 => config.max_time_craft - (config.max_time_craft * value),
            2 => config.max_armor_in_inventory + value,
            3 => config.max_shield_in_inventory + value,
            4 => config.max_trinket_in_inventory + value,
            5 => config.max_weapons_in_inventory + value,
            _ => 0f,
        };
    }
}
