/*
 * Checks the two damage formulas by tables of inputs, with the critical roll passed in so that no
 * randomness is involved.
 */
using Kestrun;

namespace Runehold.Tests.Stats;

public class DamageRulesTests
{
    /// <summary>
    /// 10 - 3 * 0.7 = 7.9 is cut to 7, and negative results become 0.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 0.7f, 0)]
    [InlineData(10, 3, 0.7f, 7)]
    [InlineData(10, 0, 0.7f, 10)]
    [InlineData(0, 0, 0.7f, 0)]
    [InlineData(7, 10, 0.7f, 0)]
    [InlineData(8, 10, 0.7f, 1)]
    [InlineData(10, 3, 0.5f, 8)]
    [InlineData(-5, 0, 0.7f, 0)]
    public void Real_damage_subtracts_weighted_defense_and_truncates(int damage, int def, float rate, int expected)
        => Assert.Equal(expected, DamageRules.RealDamage(damage, def, rate));

    /// <summary>
    /// A hit adds dmg * critDmg: 7 + 3.5 is cut to 10. A roll equal to the rate misses, even at 1.
    /// </summary>
    [Theory]
    [InlineData(7, 0f, 3f, 0f, 7)]
    [InlineData(7, 1f, 0.5f, 0f, 10)]
    [InlineData(7, 1f, 0.5f, 0.999f, 10)]
    [InlineData(7, 1f, 0.5f, 1f, 7)]
    [InlineData(7, 0.3f, 0.5f, 0.3f, 7)]
    [InlineData(10, 0.3f, 1.5f, 0.29f, 25)]
    [InlineData(3, 1f, 0.2f, 0.5f, 3)]
    public void Critical_bonus_applies_when_the_roll_lands_below_the_rate(int dmg, float rate, float critDmg, float roll, int expected)
        => Assert.Equal(expected, DamageRules.WithCritical(dmg, rate, critDmg, roll));
}
