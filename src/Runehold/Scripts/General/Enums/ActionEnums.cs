namespace Runehold;

/// <summary>Identifiers of the changes announced on the action event bus.</summary>
public static class ActionEnums
{
    public enum ActionID
    {
        None = 0,

        /// <summary>Parameter: the tab, a <see cref="TabInventoryId"/>.</summary>
        RefreshInventoryCount = 1,
        UpgradeItemCell = 2,

        /// <summary>No parameter.</summary>
        RefreshCoin = 3,

        /// <summary>No parameter.</summary>
        RefreshDiamond = 4,
        RefreshAds = 5,

        /// <summary>Parameter: diamonds added, an int.</summary>
        AddDiamondUI = 6,

        /// <summary>Parameter: coins added, an int.</summary>
        AddCoinUI = 7,

        /// <summary>Parameter: ability identifier, an int.</summary>
        RefreshAbility = 8,

        /// <summary>Parameter: gear identifier, an int.</summary>
        RefreshGear = 9,

        /// <summary>Parameter: boost identifier, an int.</summary>
        RefreshBoost = 10,

        /// <summary>Parameter: the tab, an int.</summary>
        EquipItem = 11,
    }
}
