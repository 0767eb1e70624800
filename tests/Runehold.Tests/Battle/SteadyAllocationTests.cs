using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>Steady play on the game screen makes (next to) no garbage: fights, kills, coin flights and counters reuse what they have.</summary>
public sealed class SteadyAllocationTests
{
    [Fact]
    public void A_minute_of_battle_between_the_timed_saves_makes_next_to_no_garbage_once_warm()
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
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(56);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The minute was battle: monsters died and the hero never fell (a restart is not steady play).
        Assert.True(UserData.Instance.Coin > coins, "no monster died: the minute says nothing");
        Assert.NotSame(monster, battle.Director.enemy);
        Assert.Equal(0, falls);
        // A closure, box or string per frame would be thousands of bytes here, one per kill a kilobyte.
        Assert.InRange(allocated, 0, 512);
        Assert.Equal(0, host.Core.ErrorCount);
    }
}
