namespace Runehold;

/// <summary>How a monster's values grow with the player's level.</summary>
public abstract partial class Enemy
{
    /// <summary>
    /// Scales the record by <paramref name="levels_above"/> levels: each bonus is a single-precision product
    /// rounded to the nearest integer, halves to the even neighbour. The base gold is one of the two
    /// configured amounts, never anything between them.
    /// </summary>
    protected void ApplyScaling(EnemyStatsBonusLevelUp? bonus, int levels_above)
    {
        bonus ??= new EnemyStatsBonusLevelUp();
        float a = levels_above;
        _max_hp = enemyData.HP + Bonus(bonus.PercentHP, enemyData.HP, a);
        _def = enemyData.PhysicalDefense + Bonus(bonus.PercentPhysicalDefense, enemyData.PhysicalDefense, a);
        _min_dmg = enemyData.MinPhysicalDamage + Bonus(bonus.PercentDamage, enemyData.MinPhysicalDamage, a);
        _max_dmg = enemyData.MaxPhysicalDamage + Bonus(bonus.PercentDamage, enemyData.MaxPhysicalDamage, a);
        var config = GameConfig.Instance;
        var g = Helper.RandomTwoValue(config.min_gold_drop, config.max_gold_drop);
        _gold = g + Bonus(bonus.PercentGoldDrop, g, a);
    }

    /// <summary>round(percent × value × a) in single precision; MathF.Round sends halves to even.</summary>
    internal static int Bonus(float percent, int value, float a)
    {
        var product = percent * value * a;
        return (int)MathF.Round(product);
    }
}
