namespace Runehold.Balance;

/// <summary>
/// A monster's values at a dungeon level, grown the way monsters grow: each base value plus the level
/// bonus fraction × base × levels past the first (for a boss: past the last boss record), in single
/// precision and rounded half to even.
/// </summary>
public sealed record MonsterSheet(int MaxHp, int MinDamage, int MaxDamage, int Defense, float BlockChance, float SpeedAttack, float GoldPercent, int GoldLevels, bool IsBoss)
{
    public static MonsterSheet Normal(BalanceTables tables, EnemyData data, int level)
        => Grow(data, tables.Data.EnemyStatsBonus, level - 1, isBoss: false);

    public static MonsterSheet Boss(BalanceTables tables, int level)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var a = Math.Max(0, level - tables.Data.GetMaxLevelBossData());
        return Grow(tables.Data.GetBossData(level)!, tables.Data.BossStatsBonus, a, isBoss: true);
    }

    /// <summary>The gold carried for a base amount <paramref name="g"/> (one of the two configured amounts).</summary>
    public int Gold(int g) => g + Bonus(GoldPercent, g, GoldLevels);

    private static MonsterSheet Grow(EnemyData d, EnemyStatsBonusLevelUp bonus, int a, bool isBoss) => new(
        d.HP + Bonus(bonus.PercentHP, d.HP, a),
        d.MinPhysicalDamage + Bonus(bonus.PercentDamage, d.MinPhysicalDamage, a),
        d.MaxPhysicalDamage + Bonus(bonus.PercentDamage, d.MaxPhysicalDamage, a),
        d.PhysicalDefense + Bonus(bonus.PercentPhysicalDefense, d.PhysicalDefense, a),
        d.BlockChance,
        d.SpeedAttack,
        bonus.PercentGoldDrop,
        a,
        isBoss);

    private static int Bonus(float percent, int value, int a) => (int)MathF.Round(percent * value * a, MidpointRounding.ToEven);
}
