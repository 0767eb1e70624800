using System.Text;

namespace Runehold;

/// <summary>Texts describing item abilities (the item information panel).</summary>
public static partial class Helper
{
    private static readonly StringBuilder AbilityText = new(32);

    /// <summary>The ability's text with its value as a percentage; empty for an unknown id.</summary>
    public static string GetTextDescriptionAbility(int ability_id, float value) => FormatFloat(DescriptionAbility(ability_id, value));

    /// <summary>As <see cref="GetTextDescriptionAbility(int, float)"/>, as its format and number (no format for an unknown id).</summary>
    public static TextWithNumber DescriptionAbility(int ability_id, float value) => new(ability_id switch
    {
        1 => AppLanguages.Text_Ability_Leech_Life,
        2 => AppLanguages.Text_Ability_Damage,
        3 => AppLanguages.Text_Ability_Def,
        4 => AppLanguages.Text_Ability_CritRate,
        5 => AppLanguages.Text_Ability_CritDamage,
        6 => AppLanguages.Text_Ability_gold_drop,
        7 => AppLanguages.Text_Ability_SPD,
        _ => null,
    }, value * 100f);

    /// <summary>Every ability of an item, one per line, in array order; empty for none.</summary>
    public static string GetTextDescriptionAbility(Ability[]? ability)
    {
        if (ability is null || ability.Length == 0)
        {
            return string.Empty;
        }

        AbilityText.Clear();
        for (var i = 0; i < ability.Length; i++)
        {
            if (i > 0)
            {
                AbilityText.Append('\n');
            }

            AbilityText.Append(GetTextDescriptionAbility(ability[i].id, ability[i].value));
        }

        return AbilityText.ToString();
    }
}
