using System.Numerics;

namespace Kestrun.Raylib;

/// <summary>
/// Where the game's fixed-aspect picture sits in a window of any size: as large as fits, centred, with
/// black bars on the two sides that are left over. Also maps window points back into game pixels.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || logicalWidth <= 0 || logicalHeight <= 0)
        {
            return new Letterbox(0, 0, 0, 0, 0);
        }

        var scale = MathF.Min(windowWidth / (float)logicalWidth, windowHeight / (float)logicalHeight);

        // Whole pixels keep the bars' edges sharp.
        var w = MathF.Round(logicalWidth * scale);
        var h = MathF.Round(logicalHeight * scale);
        var x = MathF.Floor((windowWidth - w) / 2);
        var y = MathF.Floor((windowHeight - h) / 2);
        return new Letterbox(x, y, w, h, scale);
    }

    /// <summary>A window point in game pixels (may fall outside the game when it is over a bar).</summary>
    public Vector2 ToLogical(Vector2 window) => Scale <= 0 ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>A game pixel in window coordinates.</summary>
    public Vector2 ToWindow(Vector2 logical) => new(X + (logical.X * Scale), Y + (logical.Y * Scale));
}
