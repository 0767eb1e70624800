namespace Runehold;

/// <summary>A coin pack of the shop: coins granted for diamonds, with an optional sale ribbon.</summary>
public sealed class CoinData
{
    public int value;
    public int price_gem;

    /// <summary>Sale ribbon text; empty means no ribbon.</summary>
    public string description_sale = string.Empty;

    public int GetValue() => value;

    public int GetPrice() => price_gem;

    public string GetDescriptionSale() => description_sale;
}
