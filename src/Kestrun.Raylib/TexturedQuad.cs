using System.Numerics;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace Kestrun.Raylib;

/// <summary>
/// Writes quads of one texture and tint straight into Raylib's batch, four corners each: a run of glyphs
/// costs one begin and one end instead of a whole <c>DrawTexturePro</c> per glyph.
/// </summary>
internal static class TexturedQuad
{
    /// <summary>Starts quads of one texture and tint; add them with <see cref="Corner"/>, four each (top-left, bottom-left, bottom-right, top-right).</summary>
    public static void Begin(uint textureId, RlColor tint)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
    }

    public static void Corner(float u, float v, Vector2 at)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
