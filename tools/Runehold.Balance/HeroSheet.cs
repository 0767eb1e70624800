/*
 * Turns a build's equipped levels and bought skill levels into the stat values a simulated fight
 * reads. The static factory sets the bases, adds the gear rows, then applies the skills; gear
 * abilities and skills find their target stats through the same id mapping. A finished sheet
 * doesn't follow later changes to its build, so the progression run makes a new one when the
 * player's build changes.
 */
namespace Runehold.Balance;

/// <summary>
/// The hero's ten stats for a build, made the way the hero makes them: the hero record as bases, the
/// armor, shield, trinket and weapon rows as additions (sourced by the row), then every bought skill as
/// one percent-multiply of its value on the stat it raises.
/// </summary>
public sealed class HeroSheet
{
    /// <summary>
    /// The fight casts both damage bounds to int before rolling between them, so 7.9 counts as 7.
    /// </summary>
    public CharacterStat MinDamage { get; } = new();

    public CharacterStat MaxDamage { get; } = new();

    public CharacterStat Defense { get; } = new();

    public CharacterStat BlockChance { get; } = new();

    public CharacterStat CriticalChance { get; } = new();

    public CharacterStat CriticalDamage { get; } = new();

    public CharacterStat Hp { get; } = new();

    /// <summary>
    /// Divides the attack clip's length, so 2 halves the time between hits; the fight floors it at
    /// 0.05 to keep the division finite.
    /// </summary>
    public CharacterStat Speed { get; } = new();

    /// <summary>
    /// Fraction of the damage before the critical roll that heals the hero, capped at full hit
    /// points: 0.1 on 50 damage gives back 5.
    /// </summary>
    public CharacterStat LeechLife { get; } = new();

    /// <summary>
    /// Gets no base from the hero record. The fight pays the drop plus this fraction of it, cut to
    /// a whole coin: 0.5 turns 10 gold into 15.
    /// </summary>
    public CharacterStat EarnCoin { get; } = new();

    public static HeroSheet For(BalanceTables tables, HeroBuild build)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(build);
        var data = tables.Data;
        var hero = data.GetPlayerStats(build.HeroId);
        var sheet = new HeroSheet();
        sheet.MinDamage.BaseValue = hero.min_dmg;
        sheet.MaxDamage.BaseValue = hero.max_dmg;
        sheet.Defense.BaseValue = hero.def;
        sheet.BlockChance.BaseValue = hero.block_change;
        sheet.CriticalChance.BaseValue = hero.crit_rate;
        sheet.CriticalDamage.BaseValue = hero.crit_damage;
        sheet.Hp.BaseValue = hero.hp;
        sheet.Speed.BaseValue = hero.spd;
        sheet.LeechLife.BaseValue = hero.leech_life;

        // A lookup that gives null leaves the stats as they are, and the same holds for the other
        // three slots.
        if (data.GetDataArmor(build.Armor) is { } armor)
        {
            sheet.Add(sheet.Defense, armor.def, armor);
            sheet.Add(sheet.Hp, armor.hp, armor);
            sheet.AddAbilities(armor.ability, armor);
        }

        if (data.GetShieldData(build.Shield) is { } shield)
        {
            sheet.Add(sheet.BlockChance, shield.block_change, shield);
            sheet.Add(sheet.Defense, shield.def, shield);
            sheet.AddAbilities(shield.ability, shield);
        }

        if (data.GetTrinketData(build.Trinket) is { } trinket)
        {
            sheet.AddAbilities(trinket.ability, trinket);
        }

        if (data.GetDataWeapons(build.Weapon) is { } weapon)
        {
            sheet.Add(sheet.MinDamage, weapon.mindmg, weapon);
            sheet.Add(sheet.MaxDamage, weapon.maxdmg, weapon);
            sheet.AddAbilities(weapon.ability, weapon);
        }

        foreach (var (abilityId, level) in build.SkillLevels)
        {
            var skill = data.hero_skill_data.Find(s => s.ability_id == abilityId);
            // Unknown abilities and unbought levels are skipped; past this check a detail row must
            // exist for the level, or reading its value throws.
            if (skill is not null && level > 0)
            {
                sheet.ApplySkill(abilityId, data.GetDataSkillDetail(skill, level)!.value);
            }
        }

        return sheet;
    }

    /// <summary>The stats one ability raises (damage raises both damage stats).</summary>
    public IEnumerable<CharacterStat> Raised(int abilityId) => abilityId switch
    {
        1 => [LeechLife],
        2 => [MinDamage, MaxDamage],
        3 => [Defense],
        4 => [CriticalChance],
        5 => [CriticalDamage],
        6 => [EarnCoin],
        7 => [Speed],
        _ => [],
    };

    private void Add(CharacterStat stat, float value, object row) => stat.AddModifier(new StatModifier(value, StatModType.Add, row));

    /// <summary>
    /// Ability values go in as additions, not multipliers: id 2 with value 3 adds 3 to both damage
    /// bounds.
    /// </summary>
    private void AddAbilities(Ability[] abilities, object row)
    {
        foreach (var a in abilities)
        {
            foreach (var stat in Raised(a.id))
            {
                Add(stat, a.value, row);
            }
        }
    }

    private void ApplySkill(int abilityId, float value)
    {
        foreach (var stat in Raised(abilityId))
        {
            // Skill modifiers carry the ability id cast to StatType as their source while gear
            // modifiers carry their row, so this removal targets skill modifiers, not gear
            // bonuses.
            stat.RemoveAllModifiersFromSource((StatType)abilityId);
            stat.AddModifier(new StatModifier(value, StatModType.PercentMult, (StatType)abilityId, 300, 0, null));
        }
    }
}
