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
        Assert.Equal(0, DesktopLauncher.Run(new DesktopOptions { Frames = 200, Screenshot = game, Offline = true, DataDir = dir }));

        // The loading screen: the gold of the progress bar part-filled across the lower third, the title above it.
        var shot = Rl.LoadImage(loading);
        try
        {
            Assert.Equal(540, shot.Width);
            Assert.Equal(960, shot.Height);
            Assert.True(IsGold(Rl.GetImageColor(shot, 100, 680)), "the bar has started filling");
            Assert.False(IsGold(Rl.GetImageColor(shot, 466, 680)), "the bar is not yet full");
        }
        finally
        {
            Rl.UnloadImage(shot);
        }

        // The game scene: the loading screen is gone, so the bar's gold is nowhere on its row.
        shot = Rl.LoadImage(game);
        try
        {
            for (var x = 80; x < 460; x += 20)
            {
                Assert.False(IsGold(Rl.GetImageColor(shot, x, 680)));
            }
        }
        finally
        {
            Rl.UnloadImage(shot);
        }
    }

    private static bool IsGold(Raylib_cs.Color c) => c.R > 180 && c.G > 120 && c.B < 110;
}
