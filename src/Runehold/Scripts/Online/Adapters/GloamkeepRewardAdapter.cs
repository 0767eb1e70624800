using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// Writes a reward bundle into the player's progress, saves it once, and refreshes the HUD. The save
/// made here marks no cloud-save change of its own; one "reward_applied" mark follows a successful grant.
/// </summary>
public sealed partial class GloamkeepRewardAdapter : IGameRewardAdapter
{
    public bool ApplyReward(RewardGrantData reward) => Apply(reward, null);

    public bool ApplyOrderReward(RewardGrantData reward, string orderKey) => Apply(reward, orderKey);

    public bool IsOrderGranted(string orderKey)
        => !string.IsNullOrEmpty(orderKey) && UserData.Instance.granted_orders.Contains(orderKey, StringComparer.Ordinal);

    private static bool Apply(RewardGrantData? reward, string? orderKey)
    {
        if (reward is null || !reward.HasAnyReward())
        {
            return false;
        }

        bool saved;
        GoogleSdkRuntime.SuppressCloudSaveNotifications(true);
        try
        {
            var data = UserData.Instance;
            WriteCurrencies(data, reward);
            WriteLevels(data, reward);
            WriteItems(data, reward);
            MergeSupport(data.player_skill_data, reward.SkillProgress, RewardItemLevels.IsKnownSkill, "skill");
            MergeSupport(data.player_gear_data, reward.GearProgress, RewardItemLevels.IsKnownGear, "gear");
            MergeTutorials(data, reward);
            if (!string.IsNullOrEmpty(orderKey) && !data.granted_orders.Contains(orderKey, StringComparer.Ordinal))
            {
                data.granted_orders.Add(orderKey);
            }

            saved = SaveGame.Save();
        }
        finally
        {
            GoogleSdkRuntime.SuppressCloudSaveNotifications(false);
        }

        if (!saved)
        {
            // The progress in memory holds the reward, but the disk does not: the caller keeps the order
            // open and the next save (timed or at quit) writes both the reward and its granted mark.
            Log.Error("Reward applied in memory but the save failed.");
            return false;
        }

        RefreshUi(reward);
        GoogleSdkRuntime.MarkCloudSaveDirty("reward_applied");
        return true;
    }

    private static void WriteCurrencies(UserData data, RewardGrantData reward)
    {
        // A bundle never takes a balance below zero nor wraps it past the 32-bit limit.
        data.Coin = SaturatingMath.Add(data.Coin, Math.Max(reward.Coins, 0));
        data.Diamond = SaturatingMath.Add(data.Diamond, Math.Max(reward.Diamonds, 0));
    }

    private static void WriteLevels(UserData data, RewardGrantData reward)
    {
        if (reward.HasLevelProcess && reward.LevelProcess > data.level_process)
        {
            data.level_process = reward.LevelProcess;
        }

        if (reward.HasLastCharacterId)
        {
            data.last_id_char_played = reward.LastCharacterId;
        }

        data.armor_equipment_char_level = Raised(data.armor_equipment_char_level, reward.HasArmorEquipmentLevel, reward.ArmorEquipmentLevel, TabInventoryId.Armor);
        data.weapon_equipment_char_level = Raised(data.weapon_equipment_char_level, reward.HasWeaponEquipmentLevel, reward.WeaponEquipmentLevel, TabInventoryId.Weapons);
        data.shield_equipment_char_level = Raised(data.shield_equipment_char_level, reward.HasShieldEquipmentLevel, reward.ShieldEquipmentLevel, TabInventoryId.Shield);
        data.trinket_equipment_char_level = Raised(data.trinket_equipment_char_level, reward.HasTrinketEquipmentLevel, reward.TrinketEquipmentLevel, TabInventoryId.Trinket);
    }

    private static int Raised(int current, bool has, int level, TabInventoryId tab)
    {
        if (!has || level <= current)
        {
            return current;
        }

        if (!RewardItemLevels.IsInTable(tab, level))
        {
            Log.Warning($"Reward equipment level {level} skipped: it is not in the {tab} table.");
            return current;
        }

        return level;
    }
}
