using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>Steady play on the game screen makes (next to) no garbage: fights, kills, coin flights and counters reuse what they have, and the timed save makes none.</summary>
public sealed class SteadyAllocationTests
{
    [Fact]
    public void A_minute_of_battle_and_its_timed_save_make_next_to_no_garbage_once_warm()
    {
        using var data = new TempDataDir();
        using var host = new HeadlessHost();
        GameRandom.Seed(4);
        UserData.Instance.weapon_equipment_char_level = 12;
        UserData.Instance.armor_equipment_char_level = 12;

        // A returning player: the first-play tutorial is done.
        foreach (var id in Enum.GetValues<TutorialEnums.TutorialId>())
        {
            UserData.Instance.SaveTutorial((int)id, true);
        }

        BattleScene battle = null!;
        host.Configure(_ => SceneManager.Register("3.Scene-Dev", _ =>
        {
            new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            GameContent.ConfigureAppManager(new GameObject("AppManager").AddComponent<AppManager>());
            BoardSceneBuilder.Build(camera);
            battle = BattleSceneBuilder.Build(camera);
        }));
        host.Start("3.Scene-Dev");

        // Warm: the first timed saves written, pools, voices and particle buffers at their size.
        host.StepSeconds(122);
        var hero = battle.Director.player!;
        var falls = 0;
        hero.player_state!.OnStateChanged += () => falls += hero.player_state.currentState is PlayerDie ? 1 : 0;
        var coins = UserData.Instance.Coin;
        var monster = battle.Director.enemy;

        // A minute of play that holds the timed save at 180 s; the save's own frame is counted apart.
        var allocated = 0L;
        var saves = 0;
        var saveFrameBytes = -1L;
        var saveFile = data.File(SaveGame.FileName);
        var written = File.GetLastWriteTimeUtc(saveFile);
        for (var frame = 0; frame < 62 * 60; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (File.GetLastWriteTimeUtc(saveFile) is var now && now != written)
            {
                (written, saveFrameBytes) = (now, bytes);
                saves++;
            }
        }

        // The minute was battle: monsters died and the hero never fell (a restart is not steady play).
        Assert.True(UserData.Instance.Coin > coins, "no monster died: the minute says nothing");
        Assert.NotSame(monster, battle.Director.enemy);
        Assert.Equal(0, falls);
        // A closure, box or string per frame would be thousands of bytes here, one per kill a few hundred (a new
        // damage number's string was 32 B at some kills: 256 B in this minute). Observed: 0 B; the room left is for
        // code the runtime has not optimised yet on a busy machine.
        Assert.InRange(allocated, 0, 128);
        Assert.Equal((1, 0L), (saves, saveFrameBytes));
        Assert.Equal(0, host.Core.ErrorCount);
    }
}
