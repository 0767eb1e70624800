namespace Gloamkeep.Server.GiftCodes;

/// <summary>
/// The bounds of a reward amount. One amount is at most <see cref="Max"/>, so a pack and its
/// first-purchase bonus together still fit an int; a sum saturates instead of wrapping negative.
/// </summary>
public static class RewardAmounts
{
    public const int Max = 1_000_000_000;

    public static bool IsUsable(long amount) => amount is > 0 and <= Max;

    /// <summary>a + b, held at int.MaxValue (and at int.MinValue below) instead of wrapping.</summary>
    public static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
