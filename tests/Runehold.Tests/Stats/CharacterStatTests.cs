/*
 * Pins down how CharacterStat turns a base value and a list of modifiers into its final value, and
 * how modifiers are removed. The modifiers apply in ascending order number, which by default is 0
 * for Mul, 100 for Add, 200 for PercentAdd and 300 for PercentMult. The value is cached between
 * reads, so several tests read it once before a change to prove that the change is noticed.
 * Expected numbers are compared exactly, without a tolerance, because the stat rounds its result
 * to 4 decimals.
 */
namespace Runehold.Tests.Stats;

public class CharacterStatTests
{
    /// <summary>
    /// The first row traces the default order: 10 * 2 = 20 for Mul, + 5 = 25, * (1 + 0.1 + 0.2) =
    /// 32.5, * (1 + 0.5) = 48.75. The midpoint rows use fractions that binary floats hold exactly,
    /// so 312.5 and 937.5 ten-thousandths are true ties and go to 312 and 938. The split groups
    /// give 10 * 1.1 * 1.5 * 1.2 = 19.8, where a single sum would give 19.5. The custom order gives
    /// 10 * 2 + 5 = 25, where the default order would give 30.
    /// </summary>
    public static TheoryData<string, float, StatModifier[], float> FinalValues => new()
    {
        {
            "every kind in default order", 10f,
            [
                new(5, StatModType.Add), new(0.1f, StatModType.PercentAdd), new(0.2f, StatModType.PercentAdd),
                new(0.5f, StatModType.PercentMult), new(2, StatModType.Mul),
            ],
            48.75f
        },
        { "no modifiers: base rounded to 4 decimals", 0.123456f, [], 0.1235f },
        { "whole base stays whole", 7f, [], 7f },
        { "midpoint rounds down to even", 0.03125f, [], 0.0312f },
        { "midpoint rounds up to even", 0.09375f, [], 0.0938f },
        {
            // Same order everywhere: the percent-adds around the percent-mult are two groups, not one sum.
            "percent-add groups split by a percent-mult", 10f,
            [
                new(0.1f, StatModType.PercentAdd, StatType.Unknown, 5, 0, null),
                new(0.5f, StatModType.PercentMult, StatType.Unknown, 5, 0, null),
                new(0.2f, StatModType.PercentAdd, StatType.Unknown, 5, 0, null),
            ],
            19.8f
        },
        {
            "custom order puts an add after the percent-mult", 10f,
            [new(1f, StatModType.PercentMult), new(5, StatModType.Add, StatType.Unknown, 400, 0, null)],
            25f
        },
        { "equipment adds then a skill multiplies", 5f, [new(10, StatModType.Add), new(0.2f, StatModType.PercentMult)], 18f },
    };

    [Theory]
    [MemberData(nameof(FinalValues))]
    public void Final_value_follows_the_order_of_the_modifiers(string because, float baseValue, StatModifier[] mods, float expected)
    {
        var stat = new CharacterStat(baseValue);
        foreach (var m in mods)
        {
            stat.AddModifier(m);
        }

        // Compares with == so that a last-digit difference fails, and uses Assert.True to put the
        // row's description in the message.
        Assert.True(expected == stat.Value, $"{because}: expected {expected}, got {stat.Value}");
    }

    [Fact]
    public void A_base_change_of_a_hundredth_or_less_waits_for_a_dirty_mark()
    {
        var stat = new CharacterStat(5f);
        Assert.Equal(5f, stat.Value);

        // The step of 0.005 is too small to trigger a new computation, so the read below still
        // returns the cached 5.
        stat.BaseValue = 5.005f;
        Assert.Equal(5f, stat.Value);

        // Adding 0 changes nothing in the sum but marks the stat dirty, which lets the pending
        // base of 5.005 through.
        stat.AddModifier(new StatModifier(0, StatModType.Add));
        Assert.Equal(5.005f, stat.Value);

        stat.BaseValue = 5.5f;
        Assert.Equal(5.5f, stat.Value);
    }

    [Fact]
    public void UpdateBaseValue_adds_and_is_seen_at_once()
    {
        var stat = new CharacterStat(3f);
        // Fills the cache first; otherwise the later read would compute afresh and pass even if
        // UpdateBaseValue did not invalidate it.
        _ = stat.Value;
        stat.UpdateBaseValue(4);
        Assert.Equal(7f, stat.BaseValue);
        Assert.Equal(7f, stat.Value);
        Assert.Equal("7", stat.ToString());
    }

    [Fact]
    public void RemoveModifier_takes_the_first_equal_one_and_compares_sources_by_identity()
    {
        var swordA = new object();
        var swordB = new object();
        var stat = new CharacterStat(0f);
        var fromA = new StatModifier(4, StatModType.Add, swordA);
        stat.AddModifier(fromA);
        // The same modifier goes in twice, so the removal below shows that one call takes a single
        // entry: 12 - 4 = 8 with two left.
        stat.AddModifier(fromA);
        stat.AddModifier(new StatModifier(4, StatModType.Add, swordB));
        Assert.Equal(12f, stat.Value);

        Assert.True(stat.RemoveModifier(fromA));
        Assert.Equal(8f, stat.Value);
        Assert.Equal(2, stat.StatModifiers.Count);

        // Same value and type but from an object that never gave one.
        Assert.False(stat.RemoveModifier(new StatModifier(4, StatModType.Add, new object())));
        // Here the source matches and the value differs, the reverse of the call above; both have
        // to match for a removal.
        Assert.False(stat.RemoveModifier(new StatModifier(5, StatModType.Add, swordA)));
        Assert.Equal(8f, stat.Value);
    }

    /// <summary>
    /// Each row holds a description, the removal to run, whether it should report true, and the
    /// value left. The argument's type picks the overload: an object matches sources, an int
    /// matches ids, a StatType matches stat types. From the starting 16, Source takes away 2 + 4,
    /// id 9 takes 3, and IncreaseDamage takes 6.
    /// </summary>
    public static TheoryData<string, Func<CharacterStat, bool>, bool, float> Removals
    {
        get
        {
            return new()
            {
                { "by source", s => s.RemoveAllModifiersFromSource(Source), true, 10f },
                { "by an unrelated source", s => s.RemoveAllModifiersFromSource(new object()), false, 16f },
                { "by id", s => s.RemoveAllModifiersFromSource(9), true, 13f },
                { "by an unknown id", s => s.RemoveAllModifiersFromSource(42), false, 16f },
                { "by stat type", s => s.RemoveAllModifiersFromSource(StatType.IncreaseDamage), true, 10f },
                { "by an unused stat type", s => s.RemoveAllModifiersFromSource(StatType.IncreaseDef), false, 16f },
            };
        }
    }

    /// <summary>
    /// One shared instance, because sources match by identity: the lambdas in Removals and the
    /// modifiers added in the test must refer to the same object.
    /// </summary>
    private static readonly object Source = new();

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removal_forms_report_whether_anything_went(string because, Func<CharacterStat, bool> remove, bool removed, float after)
    {
        var stat = new CharacterStat(1f);
        stat.AddModifier(new StatModifier(2, StatModType.Add, Source));
        // The int argument 9 selects the constructor that sets the id, so this modifier has no
        // source and only the removal by id can reach it.
        stat.AddModifier(new StatModifier(3, StatModType.Add, 9));
        stat.AddModifier(new StatModifier(4, StatModType.Add, Source));
        stat.AddModifier(new StatModifier(6, StatModType.Add, StatType.IncreaseDamage));
        // 1 + 2 + 3 + 4 + 6 = 16; reading it also fills the cache, so the removal must invalidate
        // it to pass the last check.
        Assert.Equal(16f, stat.Value);

        Assert.True(removed == remove(stat), because);
        Assert.True(after == stat.Value, $"{because}: expected {after}, got {stat.Value}");
    }

    [Fact]
    public void Clear_removes_every_modifier()
    {
        var stat = new CharacterStat(2f);
        // Mul multiplies by the value itself, 2 * 3 = 6, unlike PercentMult, which multiplies by 1
        // plus the value.
        stat.AddModifier(new StatModifier(3, StatModType.Mul));
        Assert.Equal(6f, stat.Value);
        stat.Clear();
        Assert.Empty(stat.StatModifiers);
        Assert.Equal(2f, stat.Value);
    }

    /// <summary>
    /// The full constructor takes value, type, stat type, order, id and source. Each line compares
    /// it with a short form, so the expected order numbers here are the defaults that the
    /// final-value rows rely on.
    /// </summary>
    [Fact]
    public void Short_constructors_fill_in_the_defaults()
    {
        var source = new object();
        Assert.Equal(new StatModifier(1, StatModType.PercentAdd, StatType.Unknown, 200, 0, null), new StatModifier(1, StatModType.PercentAdd));
        Assert.Equal(new StatModifier(1, StatModType.Add, StatType.Unknown, 100, 0, source), new StatModifier(1, StatModType.Add, source));
        Assert.Equal(new StatModifier(1, StatModType.Mul, StatType.Unknown, 0, 7, null), new StatModifier(1, StatModType.Mul, 7));
        Assert.Equal(new StatModifier(1, StatModType.PercentMult, StatType.IncreaseCritRate, 300, 0, null), new StatModifier(1, StatModType.PercentMult, StatType.IncreaseCritRate));
        Assert.Equal(new StatModifier(1, StatModType.Add, StatType.IncreaseDef, 100, 3, null), new StatModifier(1, StatModType.Add, StatType.IncreaseDef, 3));
    }

    [Theory]
    [InlineData(100, 300, -1)]
    [InlineData(300, 100, 1)]
    [InlineData(200, 200, 0)]
    public void CompareModifierOrder_compares_by_order(int a, int b, int expected)
    {
        var stat = new CharacterStat();
        // Math.Sign reduces the result to -1, 0 or 1, since a comparison may return any magnitude.
        // Both modifiers share value and type, so only the order can decide.
        Assert.Equal(expected, Math.Sign(stat.CompareModifierOrder(
            new StatModifier(1, StatModType.Add, StatType.Unknown, a, 0, null),
            new StatModifier(1, StatModType.Add, StatType.Unknown, b, 0, null))));
    }

    [Fact]
    public void A_new_stat_s_first_computation_and_removals_make_nothing()
    {
        // Runs the same kind of computation and a removal by stat type on another stat first, so
        // that their one-time allocations fall before the measurement.
        var warm = new CharacterStat(1f);
        warm.AddModifier(new StatModifier(1f, StatModType.Add, StatType.IncreaseDamage));
        _ = warm.Value;
        warm.RemoveAllModifiersFromSource(StatType.IncreaseDamage);
        var source = new object();
        var stat = new CharacterStat(10f);
        stat.AddModifier(new StatModifier(5f, StatModType.Add, source));
        stat.AddModifier(new StatModifier(0.5f, StatModType.PercentMult, StatType.IncreaseDamage, 300, 0, null));

        // The stat's first computation sorted with a comparison made at that moment (64 B per stat, in play at the
        // first equip of the hero's stats), and the removal tests were made at their first use.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = stat.Value;
        // The second removal runs only if the first returned true, so a true result means that
        // both took something away.
        var removed = stat.RemoveAllModifiersFromSource(StatType.IncreaseDamage) && stat.RemoveAllModifiersFromSource(source);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The first value is (10 + 5) * 1.5 = 22.5, and with both modifiers gone the base of 10 is
        // left. This last read lies outside the measured span.
        Assert.Equal((22.5f, true, 10f), (first, removed, stat.Value));
    }
}
