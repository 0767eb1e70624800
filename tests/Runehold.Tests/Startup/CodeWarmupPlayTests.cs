using Kestrun;
using Runehold.Autoplay;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Startup;

/// <summary>The game's code compiled on a background thread while it loads and plays changes nothing of the play.</summary>
public class CodeWarmupPlayTests
{
    [Fact]
    public async Task A_game_played_with_its_code_warming_behind_it_plays_exactly_as_one_without()
    {
        var plain = await Play(warm: false);
        var warmed = await Play(warm: true);

        // Same random draws, same progress, same bot decisions: no game code ran on the warm-up's thread.
        Assert.Equal(plain.Outcome, warmed.Outcome);
        Assert.NotEmpty(plain.BotMoves);
        Assert.Equal(plain.BotMoves, warmed.BotMoves);
        Assert.Equal(0, plain.Prepared);
        Assert.True(warmed.Prepared > 5000, $"only {warmed.Prepared} methods warmed");
    }

    private static async Task<(string Outcome, string BotMoves, int Prepared)> Play(bool warm)
    {
        using var data = new TempDataDir();
        GameRandom.Seed(11);
        using var host = new HeadlessHost();
        host.Configure(RuneholdGame.Configure);
        // As the window starts it: once the first frame is on screen.
        var warming = warm ? RuneholdGame.StartWarmingCodeAfterFirstFrame(host, typeof(AutoplayBot).Assembly) : Task.FromResult(0);
        host.Start(RuneholdGame.LaunchScene);
        var bot = AutoplayBot.Attach(host);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 2000));
        host.Step(600);

        // The rest of the play runs after the warm-up is done (or while it still runs, on a slow machine).
        var prepared = await warming;
        host.Step(600);
        var outcome = $"frames {host.Frames}, coins {UserData.Instance.Coin}, diamonds {UserData.Instance.Diamond}, next draw {GameRandom.Range(0, 1_000_000)}";
        host.Quit();
        return (outcome, bot.Report(), prepared);
    }
}
