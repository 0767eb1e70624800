using Kestrun;

namespace Runehold;

/// <summary>Small shared helpers of the game; each concern lives in its own <c>Helper.*.cs</c> part.</summary>
public static partial class Helper
{
    /// <summary>True with chance <paramref name="max_value"/>: a uniform roll in [0, 1] lands below it.</summary>
    public static bool IsMatchRandom(float max_value) => GameRandom.Range(0f, 1f) < max_value;

    /// <summary>One of the two values with equal chance (never anything between them).</summary>
    public static int RandomTwoValue(int value_a, int value_b) => GameRandom.Range(0, 2) == 1 ? value_a : value_b;

    /// <summary>
    /// A uniform integer from <paramref name="value_a"/> to <paramref name="value_b"/>, both included
    /// (<paramref name="value_a"/> when the range is empty).
    /// </summary>
    public static int RandomFromValueToValue(int value_a, int value_b)
        => value_b <= value_a ? value_a : GameRandom.Range(value_a, (int)Math.Min((long)value_b + 1, int.MaxValue));
}
