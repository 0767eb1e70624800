using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>
/// Glyphs go up to the texture where the GL waits for nothing: a text whose size changes on every frame (a
/// tween's pop) and a scene's first frame rasterise no glyph while the frame is drawn.
/// </summary>
public class GlyphSizesWindowTests
{
    [WindowFact]
    public void A_text_growing_frame_by_frame_draws_from_nearby_sizes_and_gets_its_own_at_the_next_frames_start()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var shot = Path.Combine(Application.PersistentDataPath, "growing.png");
        using (var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = false, Title = "Kestrun test" }))
        {
            host.Configure(_ => SceneManager.Register(SheetScene.Name, SheetScene.Build));
            host.Start(SheetScene.Name);
            host.RunFrame();
            host.RunFrame();
            var label = EngineObject.FindObjectsByType<Text>().Find(t => t.Name == "Regular")!;
            var (rasterised, whileDrawing, _) = host.Glyphs;
            for (var frame = 0; frame < 12; frame++)
            {
                label.FontSize += 2;
                if (frame == 11)
                {
                    host.TakeScreenshot(shot);
                }

                host.RunFrame();
            }

            // Each new size's glyphs ("Regular 0123": 11 of them) came at the start of the frame after the one that
            // first drew it; the last size's are still to come.
            var now = host.Glyphs;
            Assert.Equal(whileDrawing, now.WhileDrawing);
            Assert.Equal(11 * 11, now.Rasterised - rasterised);
        }

        // The last size, drawn from a nearby one, still reads as text: light pixels in the label's box.
        var image = Rl.LoadImage(shot);
        try
        {
            var lit = Shot.Count(image, 50, 700, 500, 770, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.InRange(lit, 200, 20_000);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_new_scenes_first_frame_puts_its_glyphs_up_before_it_draws_and_shows_its_texts()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var shot = Path.Combine(Application.PersistentDataPath, "second.png");
        using (var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = false, Title = "Kestrun test" }))
        {
            host.Configure(_ =>
            {
                SceneManager.Register(SheetScene.Name, SheetScene.Build);
                SceneManager.Register("Second", SecondScene);
            });
            host.Start(SheetScene.Name);
            host.RunFrame();
            host.RunFrame();

            // The next scene shows two texts of glyphs never drawn: they go up before its first frame draws.
            SceneManager.LoadScene("Second");
            var (rasterised, whileDrawing, _) = host.Glyphs;
            host.TakeScreenshot(shot);
            host.RunFrame();
            var now = host.Glyphs;
            Assert.True(now.Rasterised - rasterised >= 20, $"{now.Rasterised - rasterised} glyphs rasterised");
            Assert.Equal(whileDrawing, now.WhileDrawing);
        }

        var image = Rl.LoadImage(shot);
        try
        {
            Assert.InRange(Shot.Count(image, 50, 100, 500, 170, c => c.R > 200 && c.G > 200 && c.B > 200), 200, 20_000);
            Assert.InRange(Shot.Count(image, 50, 300, 500, 370, c => c.R > 200 && c.G > 200 && c.B > 200), 200, 20_000);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_text_smaller_than_a_few_pixels_is_not_drawn_and_makes_no_glyphs_nor_warnings()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var warnings = new List<string>();
        using var sink = Log.AddSink((_, line) =>
        {
            if (line.Contains("raylib: FONT", StringComparison.Ordinal))
            {
                warnings.Add(line);
            }
        });
        using var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = false, Title = "Kestrun test" });
        host.Configure(_ => SceneManager.Register(SheetScene.Name, SheetScene.Build));
        host.Start(SheetScene.Name);
        host.RunFrame();
        var label = EngineObject.FindObjectsByType<Text>().Find(t => t.Name == "Regular")!;

        // Size 4 in the 540 x 960 window: a line box of 2 picture pixels (the first frame of a pop from nothing).
        label.FontSize = 4;
        var before = host.Glyphs.Rasterised;
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(before, host.Glyphs.Rasterised);
        Assert.Empty(warnings);

        // At the smallest size drawn its glyphs come as for any size.
        label.FontSize = 7;
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(before + 11, host.Glyphs.Rasterised);
    }

    private static void SecondScene(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = SheetScene.Background;
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        foreach (var (value, y) in new[] { ("Quick zephyr jumps", 200f), ("Vexing wolf, bright kayak", 600f) })
        {
            var label = GameObject.CreateUI(value, canvas.Transform);
            label.RectTransform!.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, y), new System.Numerics.Vector2(900, 120));
            var text = label.AddComponent<Text>();
            text.Value = value;
            text.FontSize = 64;
        }
    }
}
