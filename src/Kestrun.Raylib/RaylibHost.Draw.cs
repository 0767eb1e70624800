using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>Drawing a frame: the game into its picture, then the picture letterboxed into the window.</summary>
public sealed partial class RaylibHost
{
    private string? finalScreenshotPath;
    private string? pendingScreenshot;
    private bool lastFrameOfRun;

    private void DrawFrame(string? screenshotPath)
    {
        var camera = Camera.Main;
        Rl.BeginTextureMode(target);
        Rl.ClearBackground((camera?.BackgroundColor ?? Color.Black).ToRl());
        if (camera is not null)
        {
            world.Draw(Core, camera);
        }

        Core.FindSystem<UISystem>()?.Paint(painter);
        Rl.EndTextureMode();

        Viewport = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), options.LogicalWidth, options.LogicalHeight);
        Rl.BeginDrawing();
        Rl.ClearBackground(RlColor.Black);

        // Render textures are stored upside down: a negative source height flips them back.
        var source = new RlRectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new RlRectangle(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        Rl.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        if (screenshotPath is not null)
        {
            WriteScreenshot(screenshotPath);
        }

        Rl.EndDrawing();
        FramesDrawn++;
    }

    private static void WriteScreenshot(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, full))
            {
                Log.Error("The screenshot could not be written to " + full);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
