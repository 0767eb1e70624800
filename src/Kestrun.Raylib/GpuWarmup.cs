using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFilter = Raylib_cs.TextureFilter;
using Rlgl = Raylib_cs.Rlgl;
using RlRectangle = Raylib_cs.Rectangle;

namespace Kestrun.Raylib;

/// <summary>
/// Draws once, off screen, the kinds of draws a frame makes — textured quads under each filter the game uses
/// and solid shapes into a picture, then that picture into the window's back buffer — so the driver
/// readies its first-use state now: a software rasteriser (Mesa's llvmpipe) compiles a shader variant the
/// first time it draws with each state, 5–10 ms each. Run while the game's configuration makes its art on
/// workers, it costs the launch nothing and takes that work off the first frame. Nothing drawn here is shown.
/// </summary>
internal static class GpuWarmup
{
    private static readonly RlFilter[] Filters = [RlFilter.Point, RlFilter.Bilinear];

    public static void Run()
    {
        var image = Rl.GenImageColor(4, 4, RlColor.White);
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        var picture = Rl.LoadRenderTexture(8, 8);
        try
        {
            Rl.BeginTextureMode(picture);
            Rl.ClearBackground(RlColor.Black);
            foreach (var filter in Filters)
            {
                Rl.SetTextureFilter(texture, filter);
                Rl.DrawTexturePro(texture, new RlRectangle(0, 0, 4, 4), new RlRectangle(0, 0, 6, 6), Vector2.Zero, 0f, RlColor.White);
                Rlgl.DrawRenderBatchActive();
            }

            Rl.DrawRectangle(1, 1, 2, 2, new RlColor(200, 100, 50, 128));
            Rl.EndTextureMode();

            // The picture goes into the window's back buffer upside down, as a frame's last draw does. The buffer
            // is never shown: the first frame clears it before it draws.
            foreach (var filter in Filters)
            {
                Rl.SetTextureFilter(picture.Texture, filter);
                Rl.DrawTexturePro(picture.Texture, new RlRectangle(0, 0, 8, -8), new RlRectangle(0, 0, 8, 8), Vector2.Zero, 0f, RlColor.White);
                Rlgl.DrawRenderBatchActive();
            }
        }
        finally
        {
            Rl.UnloadRenderTexture(picture);
            Rl.UnloadTexture(texture);
        }
    }
}
