/*
 * Adds the parts of a reward bundle that are lists to UserData, and shows the result on screen.
 * Apply runs WriteItems, MergeSupport and MergeTutorials before its single save, and calls
 * RefreshUi only once that save has succeeded. Items and boxes are added one by one, while skills,
 * gears and tutorial steps are merged by id and never lowered. An entry that fails a check is
 * skipped alone, so the rest of the bundle is still granted.
 */
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>Items, boxes, skills, gears and tutorial steps of a bundle, and the HUD refresh afterwards.</summary>
public sealed partial class GloamkeepRewardAdapter
{
    private static void WriteItems(UserData data, RewardGrantData reward)
    {
        AddLevels(reward.Weapons, TabInventoryId.Weapons, level => data.SetEquipment(level, TabInventoryId.Weapons));
        AddLevels(reward.Armor, TabInventoryId.Armor, level => data.SetEquipment(level, TabInventoryId.Armor));
        AddLevels(reward.Trinkets, TabInventoryId.Trinket, level => data.SetEquipment(level, TabInventoryId.Trinket));
        AddLevels(reward.Shields, TabInventoryId.Shield, level => data.SetEquipment(level, TabInventoryId.Shield));
        // A box level is checked against the same tab's table as the item itself; only the setter
        // differs.
        AddLevels(reward.WeaponBoxes, TabInventoryId.Weapons, level => data.SetBox(level, TabInventoryId.Weapons));
        AddLevels(reward.ArmorBoxes, TabInventoryId.Armor, level => data.SetBox(level, TabInventoryId.Armor));
        AddLevels(reward.TrinketBoxes, TabInventoryId.Trinket, level => data.SetBox(level, TabInventoryId.Trinket));
        AddLevels(reward.ShieldBoxes, TabInventoryId.Shield, level => data.SetBox(level, TabInventoryId.Shield));
    }

    private static void AddLevels(List<int> levels, TabInventoryId tab, Action<int> add)
    {
        foreach (var level in levels)
        {
            // Zero and negative levels are dropped without a log line, unlike positive levels
            // missing from the table.
            if (level <= 0)
            {
                continue;
            }

            if (!RewardItemLevels.IsInTable(tab, level))
            {
                Log.Warning($"Reward item of level {level} skipped: it is not in the {tab} table.");
                continue;
            }

            add(level);
        }
    }

    /// <summary>
    /// Called once for skills and once for gears, with known deciding which ids exist, so an
    /// unknown id never reaches the save.
    /// </summary>
    private static void MergeSupport(List<PlayerSupportData> target, List<CloudSaveSkillState> incoming, Func<int, bool> known, string kind)
    {
        foreach (var state in incoming)
        {
            if (!known(state.id))
            {
                Log.Warning($"Reward {kind} {state.id} skipped: there is no such {kind}.");
                continue;
            }

            // The search runs again for each entry, so it also finds one added earlier in this
            // loop: a new id sent at level 2 and then 5 ends as one entry at 5.
            var present = target.Find(p => p.id == state.id);
            if (present is null)
            {
                target.Add(new PlayerSupportData { id = state.id, level = state.level, value = state.value });
            }
            else if (state.level > present.level)
            {
                // Level and value move together. At an equal or lower level the player's own value
                // stays, even if the incoming one differs.
                present.level = state.level;
                present.value = state.value;
            }
        }
    }

    private static void MergeTutorials(UserData data, RewardGrantData reward)
    {
        foreach (var state in reward.TutorialProgress)
        {
            var present = data.tutorial_data.Find(t => t.id == state.id);
            if (present is null)
            {
                data.tutorial_data.Add(new TutorialSupportData { id = state.id, state = state.state });
            }
            else
            {
                // The OR means a step already set stays set: true with an incoming false remains
                // true.
                present.state |= state.state;
            }
        }
    }

    /// <summary>
    /// Balances, skills and gears are refreshed everywhere (0 asks the listeners for every skill and gear);
    /// the diamonds and coins fly one piece onto their counters when the game screen is up.
    /// </summary>
    private static void RefreshUi(RewardGrantData reward)
    {
        ProgressRefresh.PostBalancesSkillsAndGears();
        // The refresh events above go out even without a game screen; only the flying pieces need
        // both objects alive.
        if (GameManager.Instance.Alive() is not { } director || UIGame.Instance.Alive() is not { } hud)
        {
            return;
        }

        // Zero or negative amounts show nothing, matching WriteCurrencies, which adds nothing for
        // them.
        if (reward.Diamonds > 0)
        {
            var p = hud.GetDiamondIconPosition();
            director.InitFxDiamond(reward.Diamonds, p, p, 1);
        }

        if (reward.Coins > 0)
        {
            var p = hud.GetGoldIconPosition();
            director.InitFxCoin(reward.Coins, p, p, 1);
        }
    }
}
