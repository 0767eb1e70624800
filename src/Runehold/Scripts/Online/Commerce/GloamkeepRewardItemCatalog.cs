using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// The numbering of reward items shared by purchases, gift codes and the cloud save: 1 coins, 2 diamonds,
/// and per kind a base plus the item level (1003 is a weapon of level 3, 6012 an armor box of level 12).
/// </summary>
public static partial class GloamkeepRewardItemCatalog
{
    public const int CoinItemId = 1;
    public const int DiamondItemId = 2;
    public const int WeaponItemIdBase = 1000;
    public const int ArmorItemIdBase = 2000;
    public const int TrinketItemIdBase = 3000;
    public const int ShieldItemIdBase = 4000;
    public const int WeaponBoxItemIdBase = 5000;
    public const int ArmorBoxItemIdBase = 6000;
    public const int TrinketBoxItemIdBase = 7000;
    public const int ShieldBoxItemIdBase = 8000;

    /// <summary>
    /// Items and boxes one bundle may hold. Real rewards hand out a handful; the bound only stops a
    /// mistyped count of millions from freezing the game while the entries are made.
    /// </summary>
    public const int MaxItemEntriesPerGrant = 1000;

    public static bool IsKnownItemId(int itemId)
        => itemId is CoinItemId or DiamondItemId || (itemId > WeaponItemIdBase && itemId < 9000 && itemId % 1000 != 0);

    /// <summary>
    /// Adds <paramref name="amount"/> of one item to the bundle: diamonds and coins to their sums
    /// (which stop at the 32-bit limit), an item or box level <paramref name="amount"/> times up to
    /// <see cref="MaxItemEntriesPerGrant"/> entries in the bundle.
    /// </summary>
    public static bool TryAppendRewardToGrantData(int itemId, int amount, RewardGrantData? grant)
    {
        if (amount <= 0 || grant is null || !IsKnownItemId(itemId))
        {
            return false;
        }

        switch (itemId)
        {
            case DiamondItemId:
                grant.Diamonds = SaturatingMath.Add(Math.Max(grant.Diamonds, 0), amount);
                return true;
            case CoinItemId:
                grant.Coins = SaturatingMath.Add(Math.Max(grant.Coins, 0), amount);
                return true;
        }

        var kind = KindOf(itemId);
        var level = itemId - kind.Base;
        var list = kind.ListOf(grant);
        var room = MaxItemEntriesPerGrant - grant.ItemEntryCount;
        var added = Math.Min(amount, Math.Max(room, 0));
        for (var i = 0; i < added; i++)
        {
            list.Add(level);
        }

        if (added < amount)
        {
            Log.Warning($"Reward item {itemId}: {amount - added} of {amount} left out; a grant holds at most {MaxItemEntriesPerGrant} items.");
        }

        return true;
    }

    /// <summary>Writes one item straight into the progress (gift codes); neither saves nor refreshes.</summary>
    public static bool ApplyRewardItem(int itemId, int amount)
    {
        if (amount <= 0 || !IsKnownItemId(itemId))
        {
            return false;
        }

        var data = UserData.Instance;
        switch (itemId)
        {
            case DiamondItemId:
                data.Diamond = SaturatingMath.Add(data.Diamond, amount);
                return true;
            case CoinItemId:
                data.Coin = SaturatingMath.Add(data.Coin, amount);
                return true;
        }

        var kind = KindOf(itemId);
        var level = itemId - kind.Base;
        if (!RewardItemLevels.IsInTable(kind.Tab, level))
        {
            Log.Warning($"Reward item {itemId} skipped: level {level} is not in the {kind.Tab} table.");
            return false;
        }

        var count = Math.Min(amount, MaxItemEntriesPerGrant);
        for (var i = 0; i < count; i++)
        {
            if (kind.IsBox)
            {
                data.SetBox(level, kind.Tab);
            }
            else
            {
                data.SetEquipment(level, kind.Tab);
            }
        }

        if (count < amount)
        {
            Log.Warning($"Reward item {itemId}: {amount - count} of {amount} left out; a grant holds at most {MaxItemEntriesPerGrant} items.");
        }

        return true;
    }

    public static string GetRewardDisplayName(int itemId)
    {
        if (itemId == DiamondItemId)
        {
            return "Diamond";
        }

        if (itemId == CoinItemId)
        {
            return "Coin";
        }

        return IsKnownItemId(itemId)
            ? KindOf(itemId).DisplayPrefix + (itemId - KindOf(itemId).Base).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
