namespace Gloamkeep.Online;

/// <summary>The game's side of granting: writes a reward bundle into the player's progress.</summary>
public interface IGameRewardAdapter
{
    /// <summary>Applies the bundle and saves; true when it was applied.</summary>
    bool ApplyReward(RewardGrantData reward);

    /// <summary>
    /// Applies the bundle for a paid order and records the order as granted in the same save, so a crash
    /// can never leave the reward saved without the record (or the record without the reward).
    /// </summary>
    bool ApplyOrderReward(RewardGrantData reward, string orderKey);

    /// <summary>True when the order's reward is already in the saved progress.</summary>
    bool IsOrderGranted(string orderKey);
}
