using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>A text whose size changes on every frame (a tween's pop) makes the GL wait for no glyph while a frame is drawn.</summary>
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
}
