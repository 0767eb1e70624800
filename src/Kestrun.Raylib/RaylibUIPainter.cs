/*
 * Draws the canvas's shapes, textures and text in logical pixels, which the projection set up by
 * DrawFrame maps onto the off-screen picture. Scissor rectangles bypass that projection, so
 * SetClip scales them by TargetScale, which DrawFrame must set before painting. Shapes and
 * triangles report their texture to stats before drawing; DrawTexture hands stats to the shader
 * instead.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Kestrun.Raylib;

/// <summary>Turns the canvas's paint calls into Raylib draws (into the game's off-screen picture).</summary>
internal sealed class RaylibUIPainter(GpuTextures textures, SpriteShader shader, RaylibFonts fonts, DrawStats stats) : IUIPainter
{
    /// <summary>Picture pixels per logical pixel this frame: clip rectangles are given in the picture's pixels.</summary>
    public Vector2 TargetScale { get; set; } = Vector2.One;

    public void FillRect(Rect screenRect, Color color)
    {
        stats.Use(textures.ShapesId);
        Rl.DrawRectangleRec(screenRect.ToRl(), color.ToRl());
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color color, Material? material)
    {
        var fill = SpriteFill.Of(material);
        // Nothing is visible at zero fill, so the texture is not even fetched.
        if (fill <= 0f)
        {
            return;
        }

        var handle = textures.Get(texture);
        var (src, to, origin) = (source.ToRl(), dest.ToRl(), Vector2.Zero);
        SpriteFill.Cut(ref src, ref to, ref origin, fill);
        shader.Draw(stats, handle, src, to, origin, 0f, color.ToRl(), material);
    }

    /// <summary>
    /// With a (0,0), b (10,0) and c (0,10) the cross product is 100, so b and c swap, and their
    /// texture coordinates swap with them to keep the image in place.
    /// </summary>
    public void FillTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        // Raylib culls clockwise triangles; on a y-down screen that is a positive cross product.
        if (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y)) > 0)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }

        var rl = color.ToRl();
        if (texture is null)
        {
            stats.Use(textures.ShapesId);
            Rl.DrawTriangle(a, b, c, rl);
            return;
        }

        var handle = textures.Get(texture);
        stats.Use(handle.Id);
        // The coordinates arrive in texels and Rlgl wants fractions: 64 in a texture 256 wide
        // becomes 0.25.
        float w = handle.Width, h = handle.Height;
        Rlgl.SetTexture(handle.Id);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(uvA.X / w, uvA.Y / h);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X / w, uvB.Y / h);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X / w, uvC.Y / h);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, Color color)
        => (font.BackendHandle as RaylibFonts ?? fonts).Draw(text, topLeft, size, bold, color.ToRl());

    public void SetClip(Rect? screenRect)
    {
        if (screenRect is not { } r)
        {
            stats.Flush();
            Rl.EndScissorMode();
            return;
        }

        stats.Flush();
        var s = TargetScale;
        // Rounding outwards keeps partly covered pixels: at scale 0.5, X 101 to 201 becomes 50 to
        // 101, a width of 51.
        var x0 = (int)MathF.Floor(r.X * s.X);
        var y0 = (int)MathF.Floor(r.Y * s.Y);
        var x1 = (int)MathF.Ceiling(r.XMax * s.X);
        var y1 = (int)MathF.Ceiling(r.YMax * s.Y);
        // An inverted rectangle becomes an empty clip instead of a negative size.
        Rl.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
