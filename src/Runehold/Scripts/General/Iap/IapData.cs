namespace Runehold;

/// <summary>A real-money pack of the shop; <see cref="iap_key_id"/> is its product id in the recharge catalog.</summary>
public sealed class IapData
{
    public IapEnum.IapId IapId;
    public string description = string.Empty;

    /// <summary>Diamonds of the pack.</summary>
    public int value;

    /// <summary>Price text shown in the shop.</summary>
    public string price_offline = string.Empty;

    /// <summary>Sale ribbon text; empty means no ribbon.</summary>
    public string description_sale = string.Empty;
    public string iap_key_id = string.Empty;

    public IapEnum.IapId GetIapId() => IapId;

    public string GetDescription() => description;

    public int GetValue() => value;

    public string GetPrice() => price_offline;

    public string GetDescriptionSale() => description_sale;

    public string GetIapKeyId() => iap_key_id;
}
