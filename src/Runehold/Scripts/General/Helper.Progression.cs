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

    public static string GetTextNextValueAbility(int ability_id, float value) => FormatFloat(NextValueAbility(ability_id, value));

    /// <summary>The next-level text of a skill as its format and number (no format for an unknown id).</summary>
    public static TextWithNumber NextValueAbility(int ability_id, float value)
        => new(ability_id is >= 1 and <= 7 ? AppLanguages.Text_next_value_percent : null, value * 100f);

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
    public static string GetDescriptionGear(int gear_id, float value) => FormatFloat(DescriptionGear(gear_id, value));

    /// <summary>As <see cref="GetDescriptionGear"/>, as its format and number (no format for an unknown id).</summary>
    public static TextWithNumber DescriptionGear(int gear_id, float value)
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
        return new(format, GearAmount(gear_id, value));
    }

    public static string GetTextNextValueGear(int gear_id, float value) => FormatFloat(NextValueGear(gear_id, value));

    /// <summary>The next-level text of a gear as its format and number (no format for an unknown id).</summary>
    public static TextWithNumber NextValueGear(int gear_id, float value) => new(gear_id switch
    {
        1 => AppLanguages.Text_next_value_time,
        >= 2 and <= 5 => AppLanguages.Text_next_value_normal,
        _ => null,
    }, GearAmount(gear_id, value));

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
