using System.Numerics;

namespace Kestrun;

/// <summary>
/// What a window backend implements to draw canvas UI. Every coordinate is in screen pixels
/// (top-left origin, y down); the canvas has already laid out, scaled, tinted and faded everything,
/// so a painter only turns these calls into draw commands.
/// </summary>
public interface IUIPainter
{
    /// <summary>A solid rectangle.</summary>
    void FillRect(Rect screenRect, Color color);

    /// <summary>
    /// Part of a sprite's texture stretched over a rectangle. <paramref name="source"/> is in texture
    /// pixels, y from the top row. <paramref name="material"/> null means the default material.
    /// </summary>
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Color color, Material? material);

    /// <summary>
    /// A triangle, textured when <paramref name="texture"/> is set (texture coordinates in texture pixels,
    /// y from the top row) or solid otherwise. Radial fills are made of these.
    /// </summary>
    void FillTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color);

    /// <summary>One run of text on one line, its line box's top-left corner at <paramref name="topLeft"/>, glyphs <paramref name="size"/> pixels tall.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, Color color);

    /// <summary>Clips what follows to <paramref name="screenRect"/>, or stops clipping when null.</summary>
    void SetClip(Rect? screenRect);
}
