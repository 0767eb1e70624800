using System.Numerics;
using Kestrun.Raylib;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RlRectangle = Raylib_cs.Rectangle;

namespace Runehold.Bench.Window;

/// <summary>
/// The yardstick beside the game: a bare Raylib loop of the game's shape. Nine background tiles, 240
/// sprites and 8 texts in the game's 1080 × 1920 logical pixels, drawn into an off-screen picture sized as
/// the game sizes its own, letterboxed into the same window. No engine, no game logic.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private const int LogicalWidth = 1080;
    private const int LogicalHeight = 1920;
    private const int Sprites = 240;
    private readonly Raylib_cs.Texture2D tile;
    private readonly Raylib_cs.Texture2D sprite;
    private readonly Raylib_cs.RenderTexture2D target;
    private readonly Letterbox box;
    private int frame;

    /// <summary>A frame's texture changes: the tile, the sprite and the font (as the game's count, the picture only).</summary>
    public const int TextureSwitches = 3;

    public BareLoop(int width, int height)
    {
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint);
        Rl.InitWindow(width, height, "Bare Raylib loop");
        Rl.SetTargetFPS(0);
        tile = Load(Rl.GenImageChecked(360, 640, 40, 40, new RlColor(40, 36, 60, 255), new RlColor(60, 52, 80, 255)));
        sprite = Load(Rl.GenImageChecked(64, 64, 8, 8, new RlColor(200, 60, 60, 255), new RlColor(240, 220, 200, 255)));
        box = Letterbox.Fit(width, height, LogicalWidth, LogicalHeight);
        target = Rl.LoadRenderTexture(Math.Min((int)box.Width, LogicalWidth), Math.Min((int)box.Height, LogicalHeight));
        Rl.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Point);
    }

    /// <summary>The text's UTF-8 bytes, encoded once (a string would be marshalled on every draw).</summary>
    private static ReadOnlySpan<byte> Label => "Runehold 12345\0"u8;

    public unsafe void Frame()
    {
        frame++;
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(RlColor.Black);
        Rlgl.PushMatrix();
        Rlgl.Scalef(target.Texture.Width / (float)LogicalWidth, target.Texture.Height / (float)LogicalHeight, 1f);
        for (var i = 0; i < 9; i++)
        {
            Rl.DrawTexture(tile, (i % 3) * 360, (i / 3) * 640, RlColor.White);
        }

        for (var i = 0; i < Sprites; i++)
        {
            var x = ((i * 97) + (frame * 3)) % LogicalWidth;
            var y = (i * 61) % LogicalHeight;
            Rl.DrawTexturePro(sprite, new RlRectangle(0, 0, 64, 64), new RlRectangle(x, y, 96, 96), Vector2.Zero, 0f, RlColor.White);
        }

        fixed (byte* label = Label)
        {
            for (var i = 0; i < 8; i++)
            {
                Rl.DrawText((sbyte*)label, 40, 100 + (i * 220), 48, RlColor.White);
            }
        }

        Rlgl.PopMatrix();
        Rl.EndTextureMode();
        Rl.BeginDrawing();
        Rl.ClearBackground(RlColor.Black);
        Rl.DrawTexturePro(target.Texture, new RlRectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new RlRectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, RlColor.White);
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        Rl.UnloadRenderTexture(target);
        Rl.UnloadTexture(tile);
        Rl.UnloadTexture(sprite);
        Rl.CloseWindow();
    }

    private static Raylib_cs.Texture2D Load(Raylib_cs.Image image)
    {
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Point);
        return texture;
    }
}
