/*
 * Picks boost texts by the number of the BoostId, so a new boost needs a case in both lookups; an
 * unknown id gives an empty string. The clock is built in AbilityText, the builder the ability
 * texts also use, so the two must not run at once.
 */
using System.Globalization;

namespace Runehold;

/// <summary>Texts of the boost dialog: names, descriptions and the countdown clock.</summary>
public static partial class Helper
{
    public static string GetTextNameBoost(int boost_id) => boost_id switch
    {
        1 => AppLanguages.Text_name_boost_increase_damage,
        2 => AppLanguages.Text_name_boost_increase_def,
        3 => AppLanguages.Text_name_boost_increase_gold,
        4 => AppLanguages.Text_name_boost_rate_drop_gold,
        5 => AppLanguages.Text_name_boost_never_miss,
        _ => string.Empty,
    };

    public static string GetTextDescriptionBoost(int boost_id, float value, float time)
    {
        var format = boost_id switch
        {
            1 => AppLanguages.Text_des_boost_increase_damage,
            2 => AppLanguages.Text_des_boost_increase_def,
            3 => AppLanguages.Text_des_boost_increase_gold,
            4 => AppLanguages.Text_des_boost_increase_drop_gold,
            _ => null,
        };
        // Id 5 ignores value and puts time in {0}; the other texts take value as {0} and time as
        // {1}.
        if (boost_id == 5)
        {
            return FormatFloat(AppLanguages.Text_des_boost_never_miss, time);
        }

        return format is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, format, FloatText(value), FloatText(time));
    }

    /// <summary>Whole seconds as h:mm:ss with every part at least two digits (3725 → 01:02:05; hours are not capped).</summary>
    public static string ConvertToTime(int time)
    {
        var s = time % 60;
        // For 3725, s is 5, 3720 / 60 is 62, and 62 % 60 leaves 2 minutes; h is then 3600 / 3600 =
        // 1.
        var m = (time - s) / 60 % 60;
        var h = (time - s - (60 * m)) / 3600;
        AbilityText.Clear();
        Two(h).Append(':');
        Two(m).Append(':');
        Two(s);
        return AbilityText.ToString();
    }

    private static System.Text.StringBuilder Two(int part)
    {
        if (part < 10)
        {
            AbilityText.Append('0');
        }

        return AbilityText.Append(part.ToString(CultureInfo.InvariantCulture));
    }
}
