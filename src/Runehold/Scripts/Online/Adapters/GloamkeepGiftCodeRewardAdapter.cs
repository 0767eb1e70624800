using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>Gift code rewards for this game: the reward item ids, granted straight into <see cref="UserData"/>.</summary>
public sealed class GloamkeepGiftCodeRewardAdapter : IGiftCodeRewardAdapter
{
    public bool TryResolveNamedReward(string rewardKey, int amount, out GiftCodeRewardItem? item)
    {
        item = null;
        return GloamkeepRewardItemCatalog.TryResolveAlias(rewardKey, out var itemId) && TryResolveItemReward(itemId, amount, out item);
    }

    public bool TryResolveItemReward(int itemId, int amount, out GiftCodeRewardItem? item)
    {
        item = GloamkeepRewardItemCatalog.IsKnownItemId(itemId) && amount > 0 ? new GiftCodeRewardItem { ItemId = itemId, Amount = amount } : null;
        return item is not null;
    }

    public void ApplyReward(GiftCodeRewardItem? item)
    {
        if (item is null || item.Amount < 1)
        {
            return;
        }

        GoogleSdkRuntime.SuppressCloudSaveNotifications(true);
        try
        {
            GloamkeepRewardItemCatalog.ApplyRewardItem(item.ItemId, item.Amount);
        }
        finally
        {
            GoogleSdkRuntime.SuppressCloudSaveNotifications(false);
        }
    }

    public string GetRewardDisplayName(int itemId) => GloamkeepRewardItemCatalog.GetRewardDisplayName(itemId);

    public void OnRewardsApplied(List<GiftCodeRewardItem> items)
    {
        SaveGame.Save();
        ProgressRefresh.PostBalancesSkillsAndGears();

        // Granted items and boxes are in the save; the board on screen shows them at once, too.
        Inventory.Instance.Alive()?.LayOutMissingFromSave();
        GoogleSdkRuntime.MarkCloudSaveDirty("gift_code_reward");
    }
}
