using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

public class WindowTests
{
    private static string TempPng(string name) => Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"), name);

    private static RaylibHost OpenTiny(int width, int height)
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var host = new RaylibHost(new RaylibHostOptions { WindowWidth = width, WindowHeight = height, RememberPlacement = false, Title = "Kestrun test" });
        host.Configure(_ => SceneManager.Register(TinyScene.Name, TinyScene.Build));
        host.Start(TinyScene.Name);
        return host;
    }

    [WindowFact]
    public void A_frame_draws_sprites_materials_ui_and_text_letterboxed_into_the_window()
    {
        var png = TempPng("tiny.png");
        using (var host = OpenTiny(800, 960))
        {
            Assert.Equal(5, host.Run(maxFrames: 5, screenshotPath: png));
            Assert.Equal(new Letterbox(130, 0, 540, 960, 0.5f), host.Viewport);
        }

        Assert.True(File.Exists(png));
        var shot = Rl.LoadImage(png);
        try
        {
            Assert.Equal(800, shot.Width);
            Assert.Equal(960, shot.Height);

            // Game pixel (x, y) lands at window (130 + x / 2, y / 2).
            AssertPixel(shot, 10, 480, 0, 0, 0);
            AssertPixel(shot, 790, 480, 0, 0, 0);
            AssertPixel(shot, 400, 280, 255, 0, 0);
            AssertPixel(shot, 250, 280, 255, 255, 255);
            AssertPixel(shot, 130 + 407, 280, 0, 255, 0);
            AssertBackground(shot, 130 + 432, 280);
            AssertPixel(shot, 130 + 75, 725, 0, 255, 0);
            AssertBackground(shot, 130 + 225, 725);
            AssertBackground(shot, 130 + 200, 960 / 2);

            // The text's line: bright glyphs and dark outline pixels both appear where it is drawn.
            var (bright, dark, gold) = CountText(shot, 130 + 50, 800, 130 + 500, 860);
            Assert.True(bright > 100, $"white glyph pixels: {bright}");
            Assert.True(dark > 100, $"outline pixels: {dark}");
            Assert.True(gold > 20, $"gold pixels: {gold}");
        }
        finally
        {
            Rl.UnloadImage(shot);
        }
    }

    [WindowFact]
    public void Quitting_from_the_game_runs_the_quit_hooks_and_keeps_the_last_frame()
    {
        var png = TempPng("quit.png");
        var quits = 0;
        using (var host = OpenTiny(540, 960))
        {
            host.Configure(_ => { });
            var go = new GameObject("Quitter");
            var q = go.AddComponent<QuitAfter>();
            q.Frames = 3;
            q.Quitting = () => quits++;
            var ran = host.Run(maxFrames: 100, screenshotPath: png);
            Assert.Equal(3, ran);
            Assert.False(host.IsRunning);
        }

        Assert.Equal(1, quits);
        Assert.True(File.Exists(png));
    }

    private static void AssertPixel(Raylib_cs.Image image, int x, int y, int r, int g, int b, int tolerance = 12)
    {
        var c = Rl.GetImageColor(image, x, y);
        Assert.True(
            Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected ({r}, {g}, {b})");
    }

    private static void AssertBackground(Raylib_cs.Image image, int x, int y)
    {
        var bg = TinyScene.Background.ToColor32();
        AssertPixel(image, x, y, bg.R, bg.G, bg.B);
    }

    private static (int Bright, int Dark, int Gold) CountText(Raylib_cs.Image image, int x0, int y0, int x1, int y1)
    {
        int bright = 0, dark = 0, gold = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = Rl.GetImageColor(image, x, y);
                if (c.R > 230 && c.G > 230 && c.B > 230)
                {
                    bright++;
                }
                else if (c.R < 20 && c.G < 20 && c.B < 20)
                {
                    dark++;
                }
                else if (c.R > 220 && c.G > 180 && c.G < 230 && c.B < 60)
                {
                    gold++;
                }
            }
        }

        return (bright, dark, gold);
    }

    private sealed class QuitAfter : Behaviour
    {
        private int seen;

        public int Frames { get; set; }

        public Action? Quitting { get; set; }

        protected override void Update()
        {
            if (++seen >= Frames)
            {
                Application.Quit();
            }
        }

        protected override void OnApplicationQuit() => Quitting?.Invoke();
    }
}
