using Kestrun;

namespace Runehold;

/// <summary>
/// Lookups of the loaded tables. They hand out the loaded records themselves (boosts excepted), which
/// callers must not change; a lookup that finds nothing answers null, except the hero's stats.
/// </summary>
public sealed partial class AppManager
{
    public Weapons? GetDataWeapons(int level) => FirstWhere(weapons_data, level, static (r, l) => r.lvl == l);

    public Armor? GetDataArmor(int level) => FirstWhere(armor_data, level, static (r, l) => r.lvl == l);

    public Shield? GetShieldData(int level) => FirstWhere(shield_data, level, static (r, l) => r.lvl == l);

    public Trinket? GetTrinketData(int level) => FirstWhere(trinket_data, level, static (r, l) => r.lvl == l);

    /// <summary>The hero record with that id; a hero that is not in the table gets a new all-zero record.</summary>
    public PlayerStats GetPlayerStats(int id) => FirstWhere(player_stats, id, static (r, i) => r.id == i) ?? new PlayerStats();

    /// <summary>A uniformly random normal-monster record.</summary>
    public EnemyData? GetEnemyData() => enemyData.Length == 0 ? null : enemyData[GameRandom.Range(0, enemyData.Length)];

    /// <summary>The boss of the round (from 1); rounds past the table reuse its last record.</summary>
    public EnemyData? GetBossData(int levelRound)
        => bossData.Length == 0 ? null : bossData[Math.Clamp(levelRound - 1, 0, bossData.Length - 1)];

    public int GetMaxLevelBossData() => bossData.Length;

    public EnemyStatsBonusLevelUp EnemyStatsBonus => enemyStatsBonus;

    public EnemyStatsBonusLevelUp BossStatsBonus => bossStatsBonus;

    public int GetLengthHeroSkill() => hero_skill_data.Count;

    public int GetLengthGearSkill() => gear_skill_data.Count;

    public Skill? GetSkillByIndex(int index) => index >= 0 && index < hero_skill_data.Count ? hero_skill_data[index] : null;

    public Gear? GetGearSkillByIndex(int index) => index >= 0 && index < gear_skill_data.Count ? gear_skill_data[index] : null;

    /// <summary>The detail of <paramref name="level"/> (from 1); levels past the table reuse the last entry.</summary>
    public Skill.detail? GetDataSkillDetail(Skill skill, int level) => DetailAt(skill?.skill_detail, level);

    /// <summary>The detail of <paramref name="level"/> (from 1); levels past the table reuse the last entry.</summary>
    public Gear.detail? GetDataGearDetail(Gear gear, int level) => DetailAt(gear?.gear_detail, level);

    public int GetSizeBoostData() => boost_data.Count;

    /// <summary>A copy of the boost at <paramref name="index"/>, or null past the end.</summary>
    public BoostData? GetBoostDataWithIndex(int index) => index >= 0 && index < boost_data.Count ? boost_data[index].Copy() : null;

    public Sprite? GetIconSkill(AbilityEnum.AbilityId id) => skill_image?.GetIcon(id);

    public Sprite? GetIconGear(GearEnum.GearId id) => gear_image?.GetIcon(id);

    public Sprite? GetBoostIcon(BoostEnum.BoostId id) => boost_icon?.GetIcon(id);

    public Sprite? GetIconCurrency(Currency.CurrencyId id) => currency_icon?.GetIcon(id);

    // A static test with the key beside it: a lambda that captured the key would be a new object per lookup,
    // and items look their rows up on every drag, merge and equip.
    private static T? FirstWhere<T>(List<T> rows, int key, Func<T, int, bool> match)
        where T : class
    {
        foreach (var row in rows)
        {
            if (match(row, key))
            {
                return row;
            }
        }

        return null;
    }

    private static T? DetailAt<T>(List<T>? details, int level)
        where T : class
        => details is null || details.Count == 0 ? null : details[Math.Clamp(level - 1, 0, details.Count - 1)];
}
