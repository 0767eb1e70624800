/*
 * Pins how GameManager.SplitCurrency fills a list with pieces: an amount up to size becomes that
 * many ones, and a larger one becomes size pieces of value / size followed by the remainder, so 40
 * by 15 gives fifteen 2s and a 10, and 12 by 1 ends in a 0.
 */
namespace Runehold.Tests.Battle;

public sealed class CurrencySplitTests
{
    [Theory]
    [InlineData(7, 15, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(15, 15, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(31, 15, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 1 })]
    [InlineData(40, 15, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 10 })]
    [InlineData(12, 1, new[] { 12, 0 })]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(0, 15, new int[0])]
    public void Pieces_are_at_most_size_plus_one_and_their_worths_add_up(int value, int size, int[] expected)
    {
        var worths = new List<int>();
        GameManager.SplitCurrency(value, size, worths);
        Assert.Equal(expected, worths);
        Assert.Equal(value, worths.Sum());
    }
}
