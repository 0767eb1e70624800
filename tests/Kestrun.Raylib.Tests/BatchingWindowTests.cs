using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>
/// A frame drawn from one texture stays one batch: fills, solid shapes and text in both faces change neither
/// texture nor shader, a flashing sprite is a batch of its own while it flashes, and each looks as it should.
/// </summary>
public class BatchingWindowTests
{
    private static RaylibHost OpenSheet()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = false, Title = "Kestrun test" });
        host.Configure(_ => SceneManager.Register(SheetScene.Name, SheetScene.Build));
        host.Start(SheetScene.Name);
        return host;
    }

    [WindowFact]
    public void Sprites_fills_shapes_and_text_from_one_sheet_draw_as_one_batch_and_a_flash_as_its_own()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        var first = Path.Combine(dir, "sheet.png");
        var changed = Path.Combine(dir, "changed.png");
        using (var host = OpenSheet())
        {
            host.RunFrame();
            Assert.True(host.GlyphsShareArt, "the glyphs are drawn from the sheet");
            host.TakeScreenshot(first);
            host.RunFrame();

            // The flashing sprite's batch, then the rest of the frame's; without the flash, one batch.
            Assert.Equal(3, host.TextureSwitchesLastFrame);
            var flashing = EngineObject.FindObjectsByType<SpriteRenderer>().Find(r => r.Name == "Flashing")!;
            flashing.Material!.SetFloat(Material.FlashAmount, 0f);
            host.RunFrame();
            Assert.Equal(1, host.TextureSwitchesLastFrame);

            // The game changes the sheet's pixels: they are uploaded again beside the glyphs, which still draw.
            for (var y = 0; y < 16; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    SheetScene.Sheet.SetPixel(x, y, Color32.FromRgb(0x00FFFF));
                }
            }

            SheetScene.Sheet.Apply();
            host.TakeScreenshot(changed);
            host.RunFrame();
            Assert.Equal(1, host.TextureSwitchesLastFrame);
        }

        var shot = Rl.LoadImage(first);
        try
        {
            // Screenshot pixel (x, y) shows game pixel (2x, 2y); each sprite is 50 × 50 around its centre.
            Shot.AssertPixel(shot, 108, 230, 0, 255, 0);
            Shot.AssertPixel(shot, 132, 230, 0, 0, 255);

            // Half of a red flash over green and over blue.
            Shot.AssertPixel(shot, 258, 230, 128, 127, 0);
            Shot.AssertPixel(shot, 282, 230, 128, 0, 127);

            // Half filled: the green left half stays, the right half is gone; mirrored, the same texels show on the right.
            Shot.AssertPixel(shot, 408, 230, 0, 255, 0);
            AssertBackground(shot, 432, 230);
            AssertBackground(shot, 108, 380);
            Shot.AssertPixel(shot, 132, 380, 0, 255, 0);

            Shot.AssertPixel(shot, 100, 625, 255, 128, 0);
            Assert.True(BrightPixels(shot, 50, 700, 500, 760) > 100, "the regular line shows");
            Assert.True(BrightPixels(shot, 50, 800, 500, 860) > 100, "the bold line shows");
            Assert.True(RedPixels(shot, 390, 350, 470, 410) > 30, "the world number shows");
        }
        finally
        {
            Rl.UnloadImage(shot);
        }

        shot = Rl.LoadImage(changed);
        try
        {
            Shot.AssertPixel(shot, 108, 230, 0, 255, 255);
            Assert.True(BrightPixels(shot, 50, 700, 500, 760) > 100, "the text still shows");
        }
        finally
        {
            Rl.UnloadImage(shot);
        }
    }

    private static void AssertBackground(Raylib_cs.Image image, int x, int y) => Shot.AssertColor(image, x, y, SheetScene.Background);

    private static int BrightPixels(Raylib_cs.Image image, int x0, int y0, int x1, int y1)
        => Shot.Count(image, x0, y0, x1, y1, c => c.R > 230 && c.G > 230 && c.B > 230);

    private static int RedPixels(Raylib_cs.Image image, int x0, int y0, int x1, int y1)
        => Shot.Count(image, x0, y0, x1, y1, c => c.R > 200 && c.G < 90 && c.B < 90);
}
