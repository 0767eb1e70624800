namespace Gloamkeep.Online;

/// <summary>The game's side of a gift code: which rewards it knows, how they are granted and named.</summary>
public interface IGiftCodeRewardAdapter
{
    /// <summary>A reward named by key ("gold", "weapon_box_2", "1003").</summary>
    bool TryResolveNamedReward(string rewardKey, int amount, out GiftCodeRewardItem? item);

    /// <summary>A reward named by its item id.</summary>
    bool TryResolveItemReward(int itemId, int amount, out GiftCodeRewardItem? item);

    void ApplyReward(GiftCodeRewardItem? item);

    string GetRewardDisplayName(int itemId);

    /// <summary>Called once after every item of a redemption has been applied.</summary>
    void OnRewardsApplied(List<GiftCodeRewardItem> items);
}
