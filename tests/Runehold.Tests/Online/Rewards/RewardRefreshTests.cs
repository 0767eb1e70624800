/*
 * Checks that GloamkeepRewardAdapter.ApplyReward changes the running game's values as well as
 * accepting the grant, using a settled board with a battle on it.
 */
using Gloamkeep.Online;
using Runehold.Tests.Board;

namespace Runehold.Tests.Online.Rewards;

public class RewardRefreshTests
{
    [Fact]
    public void A_granted_gear_and_skill_take_effect_at_once_on_the_game_screen()
    {
        using var board = new BoardHarness(withBattle: true);
        board.Settle();
        // Taken before the grant is applied, because the last assertion compares against it.
        var damageBefore = Player.MAX_DAMAGE.Value;
        var reward = new RewardGrantData();
        reward.GearProgress.Add(new CloudSaveSkillState { id = (int)GearEnum.GearId.IncreaseSlotArmor, level = 2, value = 3 });
        reward.GearProgress.Add(new CloudSaveSkillState { id = (int)GearEnum.GearId.DecreaseCraftCoolDown, level = 1, value = 0.5f });
        reward.SkillProgress.Add(new CloudSaveSkillState { id = (int)AbilityEnum.AbilityId.IncreaseDamage, level = 1, value = 0.5f });

        Assert.True(new GloamkeepRewardAdapter().ApplyReward(reward));

        Assert.Equal(3, Contains.Inventory_armor_quantity_added);
        // The gear value is a fraction: 0.5 gives half of max_time_craft, compared to three
        // decimal places.
        Assert.Equal(GameConfig.Instance.max_time_craft * 0.5f, Contains.time_craft_reduced, 3);
        Assert.True(Player.MAX_DAMAGE.Value > damageBefore, "the skill did not reach the hero");
    }
}
