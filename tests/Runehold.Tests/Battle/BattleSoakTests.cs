/*
 * Plays one seeded battle for 36,000 frames, ten minutes at 60 frames a second, and checks the
 * totals against each other. KillWatch steps each frame and counts kills, while the loop calls the
 * boss when the bar is full and counts deaths and cloud-save requests. Boss kills tie the results
 * together: the level and the cloud-save count must both agree with them.
 */
using Gloamkeep.Online;
using Kestrun;
using Xunit.Abstractions;

namespace Runehold.Tests.Battle;

/// <summary>The whole battle loop on a fixed seed over many simulated minutes.</summary>
public sealed class BattleSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_simulated_minutes_kill_monsters_earn_and_save_coins_and_advance_levels()
    {
        using var run = new BattleRun(seed: 11, player: p => p.weapon_equipment_char_level = 6);
        var online = GoogleSdkBootstrapFlow.EnsureInstance();
        var cloud = 0;
        var level = UserData.Instance.level_process;
        var watch = new KillWatch(run);
        var deaths = 0;
        var down = false;
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            watch.Step();
            if (UserData.Instance.level_process != level)
            {
                // Each advance asks for the cloud save at once, after the local save's change mark.
                level = UserData.Instance.level_process;
                cloud += online.PendingCloudSaveReason == GameManager.CloudSaveReasonLevel ? 1 : 0;
            }

            // IsBossEnabled is true once the boss has been called, so a pending call is not
            // repeated.
            if (run.Director.number_enemy_killed >= run.Director.max_enemy_each_lvl && !run.Play!.IsBossEnabled())
            {
                run.Play.InteractReleaseBoss();
            }

            // The hero is kept across restarts: a death is its fall.
            var fallen = run.Hero?.player_state?.currentState is PlayerDie;
            // A fall lasts many frames, so only the change from standing to fallen counts:
            // standing, fallen, fallen, standing adds one.
            deaths += fallen && !down ? 1 : 0;
            down = fallen;
        }

        output.WriteLine($"kills {watch.NormalKills}, bosses {watch.BossKills}, deaths {deaths}, level {UserData.Instance.level_process}, coins {UserData.Instance.Coin}, game time {Time.GameTime:0.0}s");
        Assert.True(watch.NormalKills >= 30, $"only {watch.NormalKills} kills");
        Assert.True(watch.BossKills >= 1);
        // The hero starts at level 1 and each boss kill adds one, so three kills end at level 4.
        Assert.Equal(1 + watch.BossKills, UserData.Instance.level_process);
        Assert.Equal(watch.BossKills, cloud);
        Assert.True(UserData.Instance.Coin > 0);
        var saved = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(SaveGame.file_path), "\"Coin\":(\\d+)");
        Assert.True(saved.Success);
        var savedCoins = int.Parse(saved.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The file has the coins as of the last save, which may trail the live total but must not
        // exceed it.
        Assert.InRange(savedCoins, 1, UserData.Instance.Coin);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }
}
