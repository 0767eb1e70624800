/*
 * Runs the autoplay bot against a real dialog board with a battle and checks its counters and the
 * player's record. Both tests fix the random seed before the bot plays, then step the host through
 * minutes of game time. The first attaches the bot to the host; the second calls it by hand from
 * the frame hook, so that its own allocations can be measured apart from the game's.
 */
using Runehold.Autoplay;
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class AutoplayScreensTests
{
    [Fact]
    public void The_bot_taps_through_the_guide_and_buys_upgrades_and_boosts_in_their_dialogs_through_the_pointer()
    {
        using var board = DialogHarness.Create(u => u.Coin = 3000, withBattle: true);
        Kestrun.GameRandom.Seed(5);
        var bot = AutoplayBot.Attach(board.Host);

        board.Host.StepSeconds(360);

        var user = UserData.Instance;
        var report = bot.Report();
        // The report is passed as the failure message, so a failed check prints what the bot did.
        Assert.True(user.IsTutorialCompleted(1), report);
        Assert.True(bot.Counts.GetValueOrDefault("message") >= 3, report);
        Assert.True(user.player_skill_data.Count > 0 && bot.Counts.GetValueOrDefault("skill") > 0, report);
        Assert.True(user.player_gear_data.Count > 0 && bot.Counts.GetValueOrDefault("gear") > 0, report);
        Assert.True(bot.Counts.GetValueOrDefault("boost") > 0, report);
        Assert.True(bot.Counts.GetValueOrDefault("open:CharInfor") > 0, report);

        // Every dialog it opened it closed again with the close button.
        foreach (var (kind, opened) in bot.Counts.Where(c => c.Key.StartsWith("open:", StringComparison.Ordinal)))
        {
            // The slice drops the five characters of "open:", so "open:CharInfor" is matched with
            // "close:CharInfor".
            var closed = bot.Counts.GetValueOrDefault("close:" + kind[5..]);
            // A difference of 1 is accepted because the run may stop while a dialog is still open.
            Assert.InRange(opened - closed, 0, 1);
        }

        Assert.Equal(0, board.Host.Core.ErrorCount);
    }

    [Fact]
    public void Once_it_has_opened_and_closed_each_dialog_the_bots_visits_make_nothing()
    {
        using var board = DialogHarness.Create(u => u.Coin = 3000, withBattle: true);
        Kestrun.GameRandom.Seed(5);
        var bot = new AutoplayBot();
        long botBytes = 0;
        var counting = false;
        board.Host.FrameEnded += () =>
        {
            // Bytes are read right around the bot's call on this thread, which leaves the rest of
            // the frame out of the sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            bot.AfterFrame();
            botBytes += counting ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
        };

        board.Host.StepSeconds(240);
        var visits = bot.Counts.Where(c => c.Key.StartsWith("open:", StringComparison.Ordinal)).Sum(c => c.Value);
        // The first 240 seconds are a warm-up: what the bot makes on first visits is not counted,
        // and visits made so far are subtracted below.
        counting = true;
        board.Host.StepSeconds(240);
        var later = bot.Counts.Where(c => c.Key.StartsWith("open:", StringComparison.Ordinal)).Sum(c => c.Value) - visits;

        // Without enough visits in the measured part, zero bytes would prove nothing.
        Assert.True(later >= 3, $"only {later} dialogs opened in the measured part: {bot.Report()}");
        Assert.Equal(0, botBytes);
    }
}
