/*
 * Lets the autoplay bot play the board for long stretches and judges the result by the save, the
 * bot's gesture counts and the host's error count. The harness builds the scene, the bot is
 * attached to its host, and stepping the host then drives both.
 */
using Kestrun;
using Runehold.Autoplay;
using Runehold.Content;
using Xunit.Abstractions;

namespace Runehold.Tests.Board;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_minutes_of_the_bot_fill_every_bag_and_reach_level_four_through_the_pointer_alone()
    {
        // Tables longer than the level asked for, so merging has room to go past four.
        using var board = new BoardHarness(weaponLevels: 12, otherLevels: 8);
        var bot = AutoplayBot.Attach(board.Host);

        board.Host.StepSeconds(600);

        var user = UserData.Instance;
        int[] equipped = [user.weapon_equipment_char_level, user.armor_equipment_char_level, user.shield_equipment_char_level, user.trinket_equipment_char_level];
        Assert.All(equipped, level => Assert.True(level > 0));
        // The best item may be in a bag or still on the field, so both are searched.
        var best = equipped.Concat(user.weapons).Concat(user.armor).Concat(user.shield).Concat(user.trinket).Max();
        Assert.True(best >= 4, $"best level {best}; gestures: {string.Join(", ", bot.Counts)}");
        Assert.True(bot.Counts.GetValueOrDefault("craft") > 20);
        Assert.True(bot.Counts.GetValueOrDefault("merge") > 5);
        Assert.Equal(0, board.Host.Core.ErrorCount);

        // The bot only used the pointer, so the board's bookkeeping still agrees with the save.
        foreach (var tab in new[] { TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket })
        {
            // Sorted on both sides, since the levels must match but their order need not.
            Assert.Equal(BoardHarness.Saved(tab).Order(), board.Inv.GetItemList(tab)!.Select(n => n.level).Order());
            // Unopened boxes take up slots too, so the count is items plus boxes.
            Assert.Equal(board.Inv.GetItemList(tab)!.Count + board.Inv.GetBoxList(tab)!.Count, Inventory.GetCount(tab));
        }
    }

    [Fact]
    public void The_bot_presses_the_boss_icon_when_it_appears()
    {
        using var board = new BoardHarness(withBattle: true);
        var bot = AutoplayBot.Attach(board.Host);
        board.Host.Step(5);
        board.Board.Play.EnableNoticeBoss();

        board.Host.Step(40);

        Assert.Equal(1, bot.Counts.GetValueOrDefault("boss"));
        Assert.True(GameManager.Instance!.is_enabled_release_boss);
    }

    [Fact]
    public void Thirty_minutes_with_the_battle_and_the_shipped_content_reach_level_three()
    {
        // The empty callback matters: being non-null, it makes the harness load the shipped
        // content instead of its small tables.
        using var board = new BoardHarness(withBattle: true, app: _ => { });
        // Replaces the harness's own seed once the scene is built, so the random run starts here.
        GameRandom.Seed(2);
        var bot = AutoplayBot.Attach(board.Host);

        // 30 minutes × 60 seconds × 60 frames.
        board.Host.Step(108_000);

        var user = UserData.Instance;
        int[] equipped = [user.weapon_equipment_char_level, user.armor_equipment_char_level, user.shield_equipment_char_level, user.trinket_equipment_char_level];
        var report = $"level {user.level_process}, bags {string.Join("/", equipped)}, gestures {string.Join(", ", bot.Counts)}";
        output.WriteLine(report);
        Assert.True(user.level_process >= 3, report);
        Assert.All(equipped, level => Assert.True(level > 0, report));
        Assert.True(equipped.Max() >= 4, report);
        Assert.Equal(0, board.Host.Core.ErrorCount);
    }
}
