using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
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
        // A window destroyed from outside takes no more drawing: the frames of the way out run undrawn.
        if (X11WindowLoss.IsGone())
        {
            return;
        }

        Viewport = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), options.LogicalWidth, options.LogicalHeight);
        FitTarget();
        stats.BeginFrame();

        // The game draws in its logical pixels; the picture holds only as many pixels as the window shows.
        // The projection maps the logical pixels onto the picture's.
        painter.TargetScale = new Vector2(target.Texture.Width / (float)options.LogicalWidth, target.Texture.Height / (float)options.LogicalHeight);
        fonts.PixelScale = painter.TargetScale;

        // A frame showing a new scene has many texts of its first time: their glyphs (and the canvases'
        // textures) go up before anything is drawn. Then the glyphs the last frame asked for.
        if (prepareGlyphs)
        {
            prepareGlyphs = false;
            Core.FindSystem<UISystem>()?.Paint(preparing);
        }

        fonts.Cache.BeginFrame();
        var camera = Camera.Main;
        Rl.BeginTextureMode(target);
        Rl.ClearBackground((camera?.BackgroundColor ?? Color.Black).ToRl());
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, options.LogicalWidth, options.LogicalHeight, 0, 0, 1);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        if (camera is not null)
        {
            world.Draw(Core, camera, aboveCanvases: false);
        }

        Core.FindSystem<UISystem>()?.Paint(painter);
        if (camera is not null)
        {
            world.Draw(Core, camera, aboveCanvases: true);
        }

        Rl.EndTextureMode();
        fonts.Cache.EndFrame();
        stats.EndFrame();

        if (X11WindowLoss.IsGone())
        {
            return;
        }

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
        if (FramesDrawn == 0)
        {
            LaunchTrace.Mark("first frame shown");
        }

        FramesDrawn++;
    }

    /// <summary>
    /// Sizes the off-screen picture to the letterboxed area's pixels, never above the logical size: a
    /// 540 × 960 window draws a quarter of the reference's pixels, and the picture is shown 1:1 (point
    /// filtered, so pixel art stays crisp). Only a window larger than the reference scales it up, smoothly.
    /// </summary>
    private void FitTarget()
    {
        if (Viewport.Width < 1 || Viewport.Height < 1)
        {
            // Minimised: keep the picture until the window has a size again.
            return;
        }

        var (width, height) = TargetSize(Viewport, options.LogicalWidth, options.LogicalHeight);
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (target.Id != 0)
        {
            Rl.UnloadRenderTexture(target);
        }

        target = Rl.LoadRenderTexture(width, height);
        var upscaled = Viewport.Width > width || Viewport.Height > height;
        Rl.SetTextureFilter(target.Texture, upscaled ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
    }

    /// <summary>The off-screen picture's size for a letterboxed area: its pixels, capped at the logical size.</summary>
    internal static (int Width, int Height) TargetSize(Letterbox viewport, int logicalWidth, int logicalHeight)
        => (Math.Clamp((int)MathF.Round(viewport.Width), 1, logicalWidth), Math.Clamp((int)MathF.Round(viewport.Height), 1, logicalHeight));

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
