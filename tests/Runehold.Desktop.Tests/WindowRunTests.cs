using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using Runehold.Desktop;
using static Kestrun.Raylib.Tests.FrameWait;
using Rl = Raylib_cs.Raylib;

namespace Runehold.Desktop.Tests;

/// <summary>The real executable's window under a virtual display, checked through its screenshots.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-window-").FullName;

    public WindowRunTests() => Log.SetSinks((_, _) => { });

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void The_window_shows_the_loading_screen_mid_load_and_then_the_laid_out_game_scene()
    {
        VirtualDisplay.Ensure();
        var loading = Path.Combine(dir, "a.png");
        var game = Path.Combine(dir, "b.png");
        ShootLoadingScreen(loading);
        Assert.Equal(0, DesktopLauncher.Run(new DesktopOptions { Frames = 420, Screenshot = game, Offline = true, DataDir = dir }));

        // The loading screen, up while the scenes load: the bar has started filling and the title shows above it.
        var shot = Rl.LoadImage(loading);
        try
        {
            Assert.Equal(540, shot.Width);
            Assert.Equal(960, shot.Height);
            Assert.True(IsGold(Rl.GetImageColor(shot, 100, 680)), "the bar has started filling");
            var titlePixels = TitlePixels(shot);
            Assert.True(titlePixels > 100, $"the title shows ({titlePixels} title pixels)");
        }
        finally
        {
            Rl.UnloadImage(shot);
        }

        // The game scene: the loading screen's title is gone and the battle band shows the dungeon instead.
        shot = Rl.LoadImage(game);
        try
        {
            Assert.True(TitlePixels(shot) < 20, "the loading screen has faded out");
            Assert.NotEqual(Rl.GetImageColor(shot, 270, 200), Rl.GetImageColor(shot, 270, 600));
        }
        finally
        {
            Rl.UnloadImage(shot);
        }
    }

    [WindowFact]
    public void The_loading_screen_and_the_game_scene_draw_from_one_texture()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        using var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false });
        host.Configure(RuneholdGame.Configure);
        host.Start(RuneholdGame.LaunchScene);

        // Art, skin, icons, glyphs, bars and shapes share the art's texture and fills need no shader: a frame is
        // one batch. A sprite that flashes on a hit is a batch of its own for that tenth of a second.
        Assert.True(RunUntil(host, () => host.GlyphsShareArt, 3), "the glyphs are drawn from the art's texture");
        var loading = 0;
        Assert.True(RunUntil(host, () => Max(ref loading, host) && SceneManager.ActiveScene?.Name == SceneEnum.SceneKey[0] && LoadingManager.Instance is { IsLoading: false }, 60), "the game scene is up");
        var game = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
            game.Add(host.TextureSwitchesLastFrame);
        }

        Assert.InRange(loading, 1, 2);
        game.Sort();
        Assert.Equal(1, game[game.Count / 2]);
        Assert.InRange(game[^1], 1, 5);
    }

    private static bool Max(ref int most, RaylibHost host)
    {
        most = Math.Max(most, host.TextureSwitchesLastFrame);
        return true;
    }

    /// <summary>
    /// The game in a window of this process, shot once the loading screen stands fully faded in with its bar
    /// started. The loading screen's fades and its one-second hold follow the real clock, so a fixed frame
    /// count finds it anywhere from fading in to gone, depending on how busy the machine is.
    /// </summary>
    private void ShootLoadingScreen(string path)
    {
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        using var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false });
        host.Configure(RuneholdGame.Configure);
        host.Start(RuneholdGame.LaunchScene);
        Assert.True(RunUntil(host, () => LoadingManager.Instance is { IsLoading: true, _CanvasGroup.Alpha: >= 1f, image_process_bar_loading.FillAmount: > 0f }, 60), "the loading screen is up with its bar started");
        host.TakeScreenshot(path);
        host.RunFrame();
        Assert.True(File.Exists(path));
    }

    /// <summary>Gold pixels where the loading screen's title stands.</summary>
    private static int TitlePixels(Raylib_cs.Image shot)
    {
        var count = 0;
        for (var y = 330; y < 390; y += 3)
        {
            for (var x = 60; x < 480; x += 3)
            {
                count += IsGold(Rl.GetImageColor(shot, x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    private static bool IsGold(Raylib_cs.Color c) => c.R > 180 && c.G > 120 && c.B < 110;
}
