/*
 * Runs the autoplay bot on a full board with a battle and reads its own counters to prove that a
 * settings visit also opens and closes the gift code panel. The panel hook must be set before the
 * harness is created, because the panel is built together with the board.
 */
using Gloamkeep.Online;
using Runehold.Autoplay;
using Runehold.Tests.Dialogs;

namespace Runehold.Tests.Online.GiftCode;

public sealed class GiftCodeAutoplayTests
{
    [Fact]
    public void On_its_visit_to_the_settings_the_bot_opens_the_gift_code_panel_through_the_pointer_and_closes_it()
    {
        GiftCodePanelHook.GetOrCreate = static root => GloamkeepGiftCodePanel.GetOrCreate(root);
        using var board = DialogHarness.Create(u => u.Coin = 100, withBattle: true);
        Kestrun.GameRandom.Seed(5);
        var bot = AutoplayBot.Attach(board.Host);

        board.Host.StepSeconds(200);

        var report = bot.Report();
        // The settings may be visited several times, but the panel counts below are exact: a
        // second opening fails as surely as none.
        Assert.True(bot.Counts.GetValueOrDefault("open:Setting") > 0, report);
        Assert.Equal(1, bot.Counts.GetValueOrDefault("open:giftcode"));
        Assert.Equal(1, bot.Counts.GetValueOrDefault("close:giftcode"));
        Assert.True(GloamkeepGiftCodePanel.Instance is { IsShown: false }, "the panel was made and is closed again");
        Assert.False(Dialog.IsEnabled, report);
        Assert.Equal(0, board.Host.Core.ErrorCount);
    }
}
