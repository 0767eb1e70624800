using Kestrun;

namespace Runehold;

/// <summary>The message layer from anywhere; every call quietly does nothing without one.</summary>
public static class MessageExtension
{
    public static void DisplayMessage(string message) => UIMessage.Instance.Alive()?.DisplayMessage(message);

    public static void DisplayMessage(Sprite? icon, int lvl, string ability, float block_change, int def, int min_damage, int max_damage, int hp)
        => UIMessage.Instance.Alive()?.DisplayMessage(icon, lvl, ability, block_change, def, min_damage, max_damage, hp);

    /// <summary>Whether the information panel is fully open; true without a message layer, so none is ever asked for.</summary>
    public static bool IsEnabledInformationEquipment() => UIMessage.Instance.Alive()?.IsEnabledInformation() ?? true;

    public static void CloseMessage() => UIMessage.Instance.Alive()?.CloseMessage();

    public static void EnableWarningBoss() => UIMessage.Instance.Alive()?.EnableWarningBoss();

    /// <summary>The full-inventory toast of the tab.</summary>
    public static void MessageFullInventory(TabInventoryId tab) => DisplayMessage(tab switch
    {
        TabInventoryId.Weapons => AppLanguages.Text_Not_Space_Weapon,
        TabInventoryId.Armor => AppLanguages.Text_Not_Space_Armor,
        TabInventoryId.Shield => AppLanguages.Text_Not_Space_Shield,
        TabInventoryId.Trinket => AppLanguages.Text_Not_Space_Trinket,
        _ => AppLanguages.Text_Unknown,
    });

    /// <summary>The shortage toast of the currency.</summary>
    public static void MessageNotCurrency(Currency.CurrencyId currency) => DisplayMessage(currency switch
    {
        Currency.CurrencyId.Ads => AppLanguages.Text_unavailable,
        Currency.CurrencyId.Gems => AppLanguages.Text_Not_Enough_Gem,
        Currency.CurrencyId.Coins => AppLanguages.Text_Not_Enough_Coin,
        _ => AppLanguages.Text_Unknown,
    });
}
