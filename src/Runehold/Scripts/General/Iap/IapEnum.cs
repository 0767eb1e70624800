namespace Runehold;

/// <summary>Holder of the kinds of real-money pack.</summary>
public static class IapEnum
{
    public enum IapId
    {
        Free = 0,
        Diamonds = 1,
        RemoveAds = 2,
    }
}
