/*
 * Checks EaseFunctions.Evaluate as a pure function of ease, progress and an optional parameter,
 * with no host or tween running. The parameter is the overshoot for the back eases and the number
 * of parts for Flash. Results are compared to five decimals, since sines and thirds are not exact
 * in a float.
 */
namespace Kestrun.Tests.Tweens;

public class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    /// <summary>
    /// Flash without a count has three parts: t = 1/6 is halfway up the first, 1/2 halfway down the
    /// second, 5/6 halfway up the third.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.Flash, 1f / 6f, 0.5f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    [InlineData(Ease.Flash, 5f / 6f, 0.5f)]
    public void Ease_has_its_value_at_key_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        // Progress past the end must hold the end value instead of extrapolating.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f), 5);
    }

    [Fact]
    public void Back_eases_overshoot_by_the_given_amount()
    {
        // The overshoot peak of OutBack with s = 0 is none at all: it becomes a plain cubic ease out.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.3f), EaseFunctions.Evaluate(Ease.OutBack, 0.3f, 0f), 5);
        // The peak lies between the ends, so the curve is sampled in steps of 0.01 and the range
        // allows for missing the exact top.
        var peak = Enumerable.Range(0, 101).Max(i => EaseFunctions.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    /// <summary>
    /// With 4 parts, t = 0.375 is 1.5 parts in, halfway down the second, hence 0.5; an even count
    /// ends on a falling part, so at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.5f, 1f)]
    [InlineData(2, 0.5f, 1f, 0f)]
    [InlineData(4, 0.375f, 0.5f, 0f)]
    [InlineData(5, 0.5f, 0.5f, 1f)]
    public void Flash_count_sets_the_parts_and_odd_counts_end_on_the_end_value(int count, float t, float atT, float atEnd)
    {
        Assert.Equal(atT, EaseFunctions.Evaluate(Ease.Flash, t, count), 5);
        Assert.Equal(atEnd, EaseFunctions.Evaluate(Ease.Flash, 1f, count), 5);
    }
}
