/*
 * Tests RewardService.MergeRewards, which folds any number of bundles into one new bundle or
 * returns null when they hold nothing. Each kind of content has its own rule: amounts are summed,
 * levels take the maximum, the last character comes from the latest bundle that names one, and
 * item lists are joined in argument order.
 */
using Gloamkeep.Online;

namespace Runehold.Tests.Online.Rewards;

public class MergeRewardsTests
{
    [Fact]
    public void Nothing_to_merge_gives_none()
    {
        Assert.Null(RewardService.MergeRewards(null));
        Assert.Null(RewardService.MergeRewards());
        // A bundle without content counts the same as a missing one, so callers need only check
        // for null.
        Assert.Null(RewardService.MergeRewards(null, new RewardGrantData()));
    }

    [Fact]
    public void Sums_maxima_last_character_and_concatenated_items()
    {
        var a = new RewardGrantData { Diamonds = 100, Coins = 5, LevelProcess = 7, HasLevelProcess = true, LastCharacterId = 2, HasLastCharacterId = true };
        a.Weapons.Add(3);
        var b = new RewardGrantData { Diamonds = 20, LevelProcess = 4, HasLevelProcess = true, LastCharacterId = 5, HasLastCharacterId = true, ShieldEquipmentLevel = 2, HasShieldEquipmentLevel = true };
        b.Weapons.Add(1);
        var merged = RewardService.MergeRewards(a, null, b)!;
        // Diamonds are 100 + 20 and coins 5 + 0. The process level is the higher of 7 and 4, but
        // the character is 5 because b comes after a, not because it is larger.
        Assert.Equal((120, 5, 7, 5), (merged.Diamonds, merged.Coins, merged.LevelProcess, merged.LastCharacterId));
        Assert.Equal((true, 2), (merged.HasShieldEquipmentLevel, merged.ShieldEquipmentLevel));
        // No input set an armor level, so the flag stays false. The flag is what tells an absent
        // level from a level of 0.
        Assert.False(merged.HasArmorEquipmentLevel);
        Assert.Equal([3, 1], merged.Weapons);
    }

    [Fact]
    public void Skills_keep_the_higher_level_and_tutorial_steps_stay_completed()
    {
        var a = new RewardGrantData();
        a.SkillProgress.Add(new CloudSaveSkillState { id = 1, level = 3, value = 0.3f });
        a.TutorialProgress.Add(new CloudSaveTutorialState { id = 4, state = true });
        var b = new RewardGrantData();
        b.SkillProgress.Add(new CloudSaveSkillState { id = 1, level = 2, value = 0.2f });
        b.SkillProgress.Add(new CloudSaveSkillState { id = 2, level = 1, value = 0.1f });
        b.TutorialProgress.Add(new CloudSaveTutorialState { id = 4, state = false });
        var c = new RewardGrantData();
        c.SkillProgress.Add(new CloudSaveSkillState { id = 2, level = 4, value = 0.4f });

        var merged = RewardService.MergeRewards(a, b, c)!;
        // Skill 1 keeps level 3 against a later 2, and skill 2 rises from 1 to 4. The value
        // follows the winning level.
        Assert.Equal([(1, 3, 0.3f), (2, 4, 0.4f)], merged.SkillProgress.Select(s => (s.id, s.level, s.value)));
        Assert.True(merged.TutorialProgress.Single().state);
        // The merged entry is a copy, so changing it later does not alter the bundle it came from.
        Assert.NotSame(a.SkillProgress[0], merged.SkillProgress[0]);
    }

    [Fact]
    public void Sums_stop_at_the_limit()
    {
        // Plain int addition would wrap around to -2147483639 here, so the sum has to be capped.
        var merged = RewardService.MergeRewards(new RewardGrantData { Diamonds = int.MaxValue }, new RewardGrantData { Diamonds = 10 })!;
        Assert.Equal(int.MaxValue, merged.Diamonds);
    }
}
