using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>The battle built into the game screen the way the game scene builds it: camera, data hub, board, then battle.</summary>
public sealed class GameScreenBattleTests
{
    [Fact]
    public void The_battle_sits_in_its_band_and_drives_the_real_play_bar()
    {
        using var data = new TempDataDir();
        using var host = new HeadlessHost();
        GameRandom.Seed(12);
        BattleScene battle = null!;
        BoardScene board = null!;
        host.Configure(_ => SceneManager.Register("3.Scene-Dev", _ =>
        {
            new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            GameContent.ConfigureAppManager(new GameObject("AppManager").AddComponent<AppManager>());
            board = BoardSceneBuilder.Build(camera);
            battle = BattleSceneBuilder.Build(camera);
        }));
        host.Start("3.Scene-Dev");

        // The band 210..880 of 1920 under a camera 19.2 units high at the origin: bottom at 0.8, ground 1.6 above.
        var root = battle.Director.Transform.Parent!;
        Assert.Equal(2.4f, root.Position.Y, 3);
        Assert.Equal("Lv.<color=#FFFDAE>1</color>", board.Play.txt_lvl_process!.Value);

        Assert.True(host.StepUntil(() => battle.Director.number_enemy_killed >= 2, 60 * 120));
        host.StepSeconds(0.3);
        Assert.Equal(battle.Director.number_enemy_killed / (float)battle.Director.max_enemy_each_lvl, board.Play.img_lvl_process_bar!.FillAmount, 3);
        Assert.Equal(0, host.Core.ErrorCount);
    }
}
