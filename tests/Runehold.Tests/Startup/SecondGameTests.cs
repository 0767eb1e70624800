using Gloamkeep.Online;
using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Startup;

/// <summary>The whole game runs, stops, and a different game starts in the same process.</summary>
public class SecondGameTests
{
    [Fact]
    public void A_game_started_after_runehold_in_the_same_process_sees_nothing_of_it()
    {
        var oldConfig = GameConfig.Instance;
        using (var data = new TempDataDir())
        {
            using var runehold = new HeadlessHost();
            runehold.Configure(RuneholdGame.Configure);
            runehold.Start(RuneholdGame.LaunchScene);
            Assert.True(runehold.StepUntil(() => SceneManager.ActiveScene?.Name == "3.Scene-Dev", 2000));

            // The version the loading screen shows is the game's own, from the project's Version.
            Assert.Equal(typeof(RuneholdGame).Assembly.GetName().Version!.ToString(3), RuneholdGame.Identity.Version);
            Assert.Contains(EngineObject.FindObjectsByType<Text>(includeInactive: true), t => t.Value == "v" + RuneholdGame.Identity.Version);
            UserData.Instance.Coin = 4321;

            // The game named itself at start-up; the data folder it would use by default carries its name.
            Assert.Equal(RuneholdGame.Identity, Application.Identity);
            Assert.Equal("Runehold", Path.GetFileName(Application.DefaultDataPath()));
            Assert.True(GoogleSdkRuntime.IsBootstrapCompleted);
            Assert.NotNull(GameStart.Instance);
            Assert.NotNull(AppManager.Instance);
            Assert.True(Resources.Exists(GameContent.ConfigPath));
        }

        using var other = new HeadlessHost();
        var woke = new List<string>();
        other.Configure(_ => SceneManager.Register("Other", _ => woke.Add("Other")));
        other.Start("Other");
        other.Step(10);

        Assert.Equal(["Other"], woke);
        Assert.Equal(AppIdentity.Neutral, Application.Identity);
        Assert.False(SceneManager.IsRegistered(RuneholdGame.LaunchScene));
        Assert.False(Resources.Exists(GameContent.ConfigPath));
        Assert.Null(Camera.Main);
        Assert.Null(GameStart.Instance);
        Assert.Null(AppManager.Instance);
        Assert.Null(LoadingManager.Instance);
        Assert.False(GoogleSdkRuntime.IsBootstrapCompleted);
        Assert.Equal(0, UserData.Instance.Coin);
        Assert.NotSame(oldConfig, GameConfig.Instance);
        Assert.True(Input.MultiTouchEnabled);
    }
}
