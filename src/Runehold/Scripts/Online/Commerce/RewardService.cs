using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>Builds, merges and applies reward bundles for purchases and order recovery.</summary>
public sealed class RewardService(IGameRewardAdapter? adapter)
{
    public IGameRewardAdapter? Adapter => adapter;

    public RewardGrantData? BuildRewardData(JsonNode? value) => RewardPayloadReader.ReadRewardData(value);

    /// <summary>
    /// One bundle from several, in order: amounts summed (stopping at the 32-bit limit), levels the
    /// larger, the last character id, items concatenated, skills and gears by id with the higher level,
    /// tutorial steps completed when any bundle completes them. None when nothing is left to give.
    /// </summary>
    public static RewardGrantData? MergeRewards(params RewardGrantData?[]? rewards)
    {
        if (rewards is null || rewards.Length == 0)
        {
            return null;
        }

        var merged = new RewardGrantData();
        foreach (var reward in rewards)
        {
            if (reward is null || !reward.HasAnyReward())
            {
                continue;
            }

            merged.Coins = SaturatingMath.Add(merged.Coins, reward.Coins);
            merged.Diamonds = SaturatingMath.Add(merged.Diamonds, reward.Diamonds);
            MergeLevels(merged, reward);
            AppendItems(merged, reward);
            MergeSkills(merged.SkillProgress, reward.SkillProgress);
            MergeSkills(merged.GearProgress, reward.GearProgress);
            MergeTutorials(merged.TutorialProgress, reward.TutorialProgress);
        }

        return merged.HasAnyReward() ? merged : null;
    }

    /// <summary>False for none, an empty bundle or a missing adapter; otherwise what the adapter says.</summary>
    public bool ApplyReward(RewardGrantData? reward)
        => reward is not null && reward.HasAnyReward() && adapter is not null && adapter.ApplyReward(reward);

    /// <summary>
    /// Grants a paid order's bundle once: an order the saved progress already lists as granted is
    /// reported as <see cref="OrderGrantOutcome.AlreadyGranted"/> without a second grant.
    /// </summary>
    public OrderGrantOutcome ApplyOrderReward(string orderKey, RewardGrantData? reward)
    {
        if (adapter is null)
        {
            return OrderGrantOutcome.NotApplied;
        }

        if (!string.IsNullOrEmpty(orderKey) && adapter.IsOrderGranted(orderKey))
        {
            return OrderGrantOutcome.AlreadyGranted;
        }

        if (reward is null || !reward.HasAnyReward())
        {
            return OrderGrantOutcome.NotApplied;
        }

        var applied = string.IsNullOrEmpty(orderKey) ? adapter.ApplyReward(reward) : adapter.ApplyOrderReward(reward, orderKey);
        return applied ? OrderGrantOutcome.Applied : OrderGrantOutcome.NotApplied;
    }

    /// <summary>True when the saved progress already holds the order's reward.</summary>
    public bool IsOrderGranted(string orderKey) => !string.IsNullOrEmpty(orderKey) && adapter is not null && adapter.IsOrderGranted(orderKey);

    private static void MergeLevels(RewardGrantData merged, RewardGrantData reward)
    {
        (merged.LevelProcess, merged.HasLevelProcess) = Larger(merged.LevelProcess, merged.HasLevelProcess, reward.LevelProcess, reward.HasLevelProcess);
        if (reward.HasLastCharacterId)
        {
            merged.LastCharacterId = reward.LastCharacterId;
            merged.HasLastCharacterId = true;
        }

        (merged.ArmorEquipmentLevel, merged.HasArmorEquipmentLevel) = Larger(merged.ArmorEquipmentLevel, merged.HasArmorEquipmentLevel, reward.ArmorEquipmentLevel, reward.HasArmorEquipmentLevel);
        (merged.WeaponEquipmentLevel, merged.HasWeaponEquipmentLevel) = Larger(merged.WeaponEquipmentLevel, merged.HasWeaponEquipmentLevel, reward.WeaponEquipmentLevel, reward.HasWeaponEquipmentLevel);
        (merged.ShieldEquipmentLevel, merged.HasShieldEquipmentLevel) = Larger(merged.ShieldEquipmentLevel, merged.HasShieldEquipmentLevel, reward.ShieldEquipmentLevel, reward.HasShieldEquipmentLevel);
        (merged.TrinketEquipmentLevel, merged.HasTrinketEquipmentLevel) = Larger(merged.TrinketEquipmentLevel, merged.HasTrinketEquipmentLevel, reward.TrinketEquipmentLevel, reward.HasTrinketEquipmentLevel);
    }

    /// <summary>The larger of two optional levels; an unset side does not count.</summary>
    private static (int Level, bool Has) Larger(int level, bool has, int incoming, bool incomingHas)
        => !incomingHas ? (level, has) : (has ? Math.Max(level, incoming) : incoming, true);

    private static void AppendItems(RewardGrantData merged, RewardGrantData reward)
    {
        merged.Weapons.AddRange(reward.Weapons);
        merged.Armor.AddRange(reward.Armor);
        merged.Trinkets.AddRange(reward.Trinkets);
        merged.Shields.AddRange(reward.Shields);
        merged.WeaponBoxes.AddRange(reward.WeaponBoxes);
        merged.ArmorBoxes.AddRange(reward.ArmorBoxes);
        merged.TrinketBoxes.AddRange(reward.TrinketBoxes);
        merged.ShieldBoxes.AddRange(reward.ShieldBoxes);
    }

    private static void MergeSkills(List<CloudSaveSkillState> into, List<CloudSaveSkillState> incoming)
    {
        foreach (var state in incoming)
        {
            var present = into.Find(s => s.id == state.id);
            if (present is null)
            {
                into.Add(new CloudSaveSkillState { id = state.id, level = state.level, value = state.value });
            }
            else if (state.level > present.level)
            {
                present.level = state.level;
                present.value = state.value;
            }
        }
    }

    private static void MergeTutorials(List<CloudSaveTutorialState> into, List<CloudSaveTutorialState> incoming)
    {
        foreach (var state in incoming)
        {
            var present = into.Find(s => s.id == state.id);
            if (present is null)
            {
                into.Add(new CloudSaveTutorialState { id = state.id, state = state.state });
            }
            else
            {
                present.state |= state.state;
            }
        }
    }
}
