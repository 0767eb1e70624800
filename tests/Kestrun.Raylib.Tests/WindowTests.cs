/*
 * Opens real host windows on the tiny scene and checks what they draw, allocate, upload, save and
 * do on quitting. Most tests get a started host from OpenTiny, step it with Run or RunFrame, and
 * dispose it before they load the screenshot and compare pixels. Expected positions are worked out
 * from TinyScene's layout: a window 540 wide has no bars, while one 800 wide has 130 on each side,
 * both at half scale. Preferences and the data path are static state, so each host setup points
 * them at a new folder first.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

public class WindowTests
{
    /// <summary>
    /// Only builds a path, in a folder of its own so that runs cannot read each other's pictures;
    /// nothing here creates that folder.
    /// </summary>
    internal static string TempPng(string name) => Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"), name);

    /// <summary>
    /// The order matters: the display comes before the window, and the data path before the reload
    /// that reads from it. Placement is not remembered, so the window keeps the size asked for. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    internal static RaylibHost OpenTiny(int width, int height)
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
            // The scale is the smaller of 800/1080 and 960/1920, so the height decides and the
            // spare 260 columns are split into two bars.
            Assert.Equal(new Letterbox(130, 0, 540, 960, 0.5f), host.Viewport);
        }

        Assert.True(File.Exists(png));
        // The image is decoded into ordinary memory, so it can be read after the window has
        // closed, but it has to be unloaded by hand.
        var shot = Rl.LoadImage(png);
        try
        {
            Assert.Equal(800, shot.Width);
            Assert.Equal(960, shot.Height);

            // Game pixel (x, y) lands at window (130 + x / 2, y / 2).
            Shot.AssertPixel(shot, 10, 480, 0, 0, 0);
            Shot.AssertPixel(shot, 790, 480, 0, 0, 0);
            // The red sprite at world (0, 4) is centred on game pixel (540, 560), which is window
            // (130 + 270, 280).
            Shot.AssertPixel(shot, 400, 280, 255, 0, 0);
            // This sprite's texture is blue; a flash amount of 1 replaces it wholly with white.
            Shot.AssertPixel(shot, 250, 280, 255, 255, 255);
            // The half-filled sprite covers game x 790..890. Window offset 407 is game 814, in the
            // kept left half; offset 432 is game 864, in the half cut away, where the background
            // shows.
            Shot.AssertPixel(shot, 130 + 407, 280, 0, 255, 0);
            AssertBackground(shot, 130 + 432, 280);
            // The bar covers game x 100..500 and is filled up to 300, so offset 75 (game 150) is
            // green and offset 225 (game 450) is empty.
            Shot.AssertPixel(shot, 130 + 75, 725, 0, 255, 0);
            AssertBackground(shot, 130 + 225, 725);
            AssertBackground(shot, 130 + 200, 960 / 2);

            // The nine-slice keeps 12-unit borders (3 pixels × 4) around a dark middle.
            Shot.AssertPixel(shot, 130 + 303, 678, 0xC8, 0xB0, 0x70);
            Shot.AssertPixel(shot, 130 + 400, 725, 0x30, 0x28, 0x18);

            // Three quarters of the dial sweep clockwise from the top: the top-left quarter stays empty.
            Shot.AssertPixel(shot, 130 + 125, 525, 255, 128, 0);
            Shot.AssertPixel(shot, 130 + 75, 575, 255, 128, 0);
            AssertBackground(shot, 130 + 75, 525);

            // The floating number in the world, around game pixel (740, 960).
            var (_, _, _, red) = CountText(shot, 130 + 330, 450, 130 + 410, 510);
            Assert.True(red > 50, $"red number pixels: {red}");

            // The text's line: bright glyphs and dark outline pixels both appear where it is drawn.
            var (bright, dark, gold, _) = CountText(shot, 130 + 50, 800, 130 + 500, 860);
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
    public void Steady_window_frames_allocate_nothing()
    {
        using var host = OpenTiny(540, 960);
        // The first frames may allocate for things made on first use, so they run before the
        // measurement starts.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(host.RunFrame());
        }

        // The counter covers only managed allocations on this thread. The measured loop holds
        // nothing but RunFrame, so any difference comes from the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(80, host.FramesDrawn);

        // Sprites, shapes and the glyph atlas: each texture change of the frame is counted.
        Assert.InRange(host.TextureSwitchesLastFrame, 3, 40);
    }

    [WindowFact]
    public void A_prepared_texture_is_on_the_gpu_before_its_first_draw()
    {
        var texture = new Texture2D("ahead", 4, 4);
        // With no host open, Prepare leaves the handle null. The same call after OpenTiny sets it,
        // though this test runs no frame.
        texture.Prepare();
        Assert.Null(texture.BackendHandle);

        using var host = OpenTiny(540, 960);
        texture.Prepare();
        Assert.NotNull(texture.BackendHandle);
    }

    [WindowFact]
    public void A_texture_changed_by_the_game_is_uploaded_again()
    {
        var png = TempPng("reupload.png");
        using (var host = OpenTiny(540, 960))
        {
            // The first frame draws the texture while still red, so cyan in the picture proves
            // that Apply caused a second upload.
            host.RunFrame();
            var sprite = EngineObject.FindObjectsByType<SpriteRenderer>().Find(r => r.Name == "Red")!;
            Array.Fill(sprite.Sprite!.Texture.Pixels, Color32.FromRgb(0x00FFFF));
            sprite.Sprite.Texture.Apply();
            // The screenshot is requested first and taken by the frame that follows.
            host.TakeScreenshot(png);
            host.RunFrame();
        }

        var shot = Rl.LoadImage(png);
        try
        {
            Shot.AssertPixel(shot, 270, 280, 0, 255, 255);
        }
        finally
        {
            Rl.UnloadImage(shot);
        }
    }

    [WindowFact]
    public void A_renderer_on_the_above_canvases_layer_draws_over_the_canvases_and_others_under_them()
    {
        var under = TempPng("under.png");
        var over = TempPng("over.png");
        using (var host = OpenTiny(540, 960))
        {
            // The red sprite moves onto the green bar's filled half (game pixels 150..250, 1400..1500).
            host.RunFrame();
            var sprite = EngineObject.FindObjectsByType<SpriteRenderer>().Find(r => r.Name == "Red")!;
            sprite.Transform.Position = new Vector2(-3.4f, -4.9f);
            host.TakeScreenshot(under);
            host.RunFrame();
            // Only the layer changes between the two pictures, so the difference in colour comes
            // from it alone.
            sprite.SortingLayer = RenderWorld.AboveCanvasesLayer;
            host.TakeScreenshot(over);
            host.RunFrame();
        }

        // Window (100, 725) is game (200, 1450), the centre of the moved sprite: green when the
        // bar covers it, red when the sprite is on top.
        foreach (var (png, r, g) in new[] { (under, 0, 255), (over, 255, 0) })
        {
            var shot = Rl.LoadImage(png);
            try
            {
                Shot.AssertPixel(shot, 100, 725, r, g, 0);
            }
            finally
            {
                Rl.UnloadImage(shot);
            }
        }
    }

    [WindowFact]
    public void The_window_reopens_at_the_size_it_was_left_at()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var options = new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = true };
        using (var host = new RaylibHost(options))
        {
            host.Configure(_ => SceneManager.Register(TinyScene.Name, TinyScene.Build));
            host.Start(TinyScene.Name);
            host.RunFrame();
            Rl.SetWindowSize(600, 800);
            // A few frames give the resize time to reach the host before it quits.
            for (var i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
        }

        // The preferences were written on quit; a new run reads them from the file.
        Preferences.Reload();
        Assert.Equal(600, Preferences.GetInt(WindowPlacement.KeyWidth));
        // The options still ask for 540 × 960, so 600 × 800 can only come from the saved
        // placement. The host is not started here, which shows that its constructor already
        // applies it.
        using (var host = new RaylibHost(options))
        {
            Assert.Equal(600, Rl.GetScreenWidth());
            Assert.Equal(800, Rl.GetScreenHeight());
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
            // The frame that asks to quit is still counted, and the run stops there, far short of
            // its limit of 100.
            Assert.Equal(3, ran);
            Assert.False(host.IsRunning);
        }

        // Checked after the host is disposed, so a second call of the hook during closing would
        // show up too.
        Assert.Equal(1, quits);
        Assert.True(File.Exists(png));
    }

    private static void AssertBackground(Raylib_cs.Image image, int x, int y) => Shot.AssertColor(image, x, y, TinyScene.Background);

    /// <summary>
    /// Sorts the box's pixels, ends excluded, into four colour ranges that do not overlap. Pixels
    /// outside them all, such as the background (51, 51, 64) or blended glyph edges, are not
    /// counted.
    /// </summary>
    private static (int Bright, int Dark, int Gold, int Red) CountText(Raylib_cs.Image image, int x0, int y0, int x1, int y1)
    {
        int bright = 0, dark = 0, gold = 0, red = 0;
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
                else if (c.R > 200 && c.G < 90 && c.B < 90)
                {
                    red++;
                }
            }
        }

        return (bright, dark, gold, red);
    }

    private sealed class QuitAfter : Behaviour
    {
        private int seen;

        public int Frames { get; set; }

        public Action? Quitting { get; set; }

        protected override void Update()
        {
            // The count rises before the comparison, so Frames = 3 quits in the third Update.
            if (++seen >= Frames)
            {
                Application.Quit();
            }
        }

        protected override void OnApplicationQuit() => Quitting?.Invoke();
    }
}
