/*
 * Checks the random helpers over many draws from GameRandom. Seeding it first makes the sequence
 * repeatable, so the checks on ranges and frequencies give the same result on each run.
 */
using Kestrun;

namespace Runehold.Tests.General;

public class HelperRandomTests
{
    private const int Draws = 2000;

    [Fact]
    public void RandomFromValueToValue_covers_both_ends_and_nothing_outside()
    {
        GameRandom.Seed(11);
        // Both ends are included: a range of 1 to 3 must yield 3 as well.
        var seen = Enumerable.Range(0, Draws).Select(_ => Helper.RandomFromValueToValue(1, 3)).ToHashSet();
        Assert.Equal([1, 2, 3], seen.Order());
    }

    /// <summary>
    /// A reversed range such as 5 to 2 gives 5, with no swap and no exception.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void RandomFromValueToValue_of_an_empty_or_single_range_is_the_first_value(int a, int b)
    {
        GameRandom.Seed(3);
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(a, Helper.RandomFromValueToValue(a, b)));
    }

    [Fact]
    public void RandomTwoValue_gives_one_of_the_two_never_a_value_between()
    {
        GameRandom.Seed(5);
        var draws = Enumerable.Range(0, Draws).Select(_ => Helper.RandomTwoValue(1, 3)).ToList();
        Assert.Equal([1, 3], draws.ToHashSet().Order());

        // Equal chance: with 2000 seeded draws each side lands well inside 40..60 %.
        Assert.InRange(draws.Count(d => d == 1), Draws * 4 / 10, Draws * 6 / 10);
    }

    [Fact]
    public void IsMatchRandom_matches_with_the_given_chance()
    {
        GameRandom.Seed(7);
        // A chance of zero or less never matches, and one above 1 always does.
        Assert.DoesNotContain(Enumerable.Range(0, Draws), _ => Helper.IsMatchRandom(0f));
        Assert.DoesNotContain(Enumerable.Range(0, Draws), _ => Helper.IsMatchRandom(-1f));
        Assert.All(Enumerable.Range(0, Draws), _ => Assert.True(Helper.IsMatchRandom(1.01f)));
        var quarter = Enumerable.Range(0, Draws).Count(_ => Helper.IsMatchRandom(0.25f));
        // A quarter of 2000 draws is 500; the bounds allow 400 to 600.
        Assert.InRange(quarter, Draws * 20 / 100, Draws * 30 / 100);
    }
}
