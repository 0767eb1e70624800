namespace Runehold;

/// <summary>Holder of the currency identifiers a price is paid in.</summary>
public static class Currency
{
    public enum CurrencyId
    {
        /// <summary>Costs nothing.</summary>
        Free = 0,

        /// <summary>Paid by watching an advertisement.</summary>
        Ads = 1,

        /// <summary>Paid in diamonds (<see cref="UserData.Diamond"/>).</summary>
        Gems = 2,

        /// <summary>Paid in coins (<see cref="UserData.Coin"/>).</summary>
        Coins = 3,
    }
}
