using Kestrun;
using Kestrun.Raylib.Tests;
using Runehold.Desktop;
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
        Assert.Equal(0, DesktopLauncher.Run(new DesktopOptions { Frames = 20, Screenshot = loading, Offline = true, DataDir = dir }));
        Assert.Equal(0, DesktopLauncher.Run(new DesktopOptions { Frames = 420, Screenshot = game, Offline = true, DataDir = dir }));

        // The loading screen, up while the scenes load: the bar has started filling and the title shows above it.
        // (How far the bar has got after 20 frames depends on the real clock, so only its start is checked.)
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
