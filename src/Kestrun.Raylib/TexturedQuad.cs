using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RlRectangle = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrun.Raylib;

/// <summary>
/// Draws a textured quad into Raylib's batch with a vertex normal of the caller's choosing (see
/// <see cref="SpriteShader"/>): the same corners, texture coordinates and flips as Raylib's
/// <c>DrawTexturePro</c>, which always writes (0, 0, 1). Plain draws go to Raylib itself.
/// </summary>
internal static class TexturedQuad
{
    public static void Draw(RlTexture texture, RlRectangle source, RlRectangle dest, Vector2 origin, float rotation, RlColor tint, Vector3 normal)
    {
        if (normal == SpriteShader.Exact)
        {
            Rl.DrawTexturePro(texture, source, dest, origin, rotation, tint);
            return;
        }

        var flipX = source.Width < 0;
        if (flipX)
        {
            source.Width = -source.Width;
        }

        if (source.Height < 0)
        {
            source.Y -= source.Height;
        }

        var (w, h) = (MathF.Abs(dest.Width), MathF.Abs(dest.Height));
        Vector2 topLeft, topRight, bottomLeft, bottomRight;
        if (rotation == 0f)
        {
            var (x, y) = (dest.X - origin.X, dest.Y - origin.Y);
            (topLeft, topRight, bottomLeft, bottomRight) = (new(x, y), new(x + w, y), new(x, y + h), new(x + w, y + h));
        }
        else
        {
            var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
            Vector2 Corner(float dx, float dy) => new(dest.X + (dx * cos) - (dy * sin), dest.Y + (dx * sin) + (dy * cos));
            topLeft = Corner(-origin.X, -origin.Y);
            topRight = Corner(-origin.X + w, -origin.Y);
            bottomLeft = Corner(-origin.X, -origin.Y + h);
            bottomRight = Corner(-origin.X + w, -origin.Y + h);
        }

        var (u0, u1) = (source.X / texture.Width, (source.X + source.Width) / texture.Width);
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        var (v0, v1) = (source.Y / texture.Height, (source.Y + source.Height) / texture.Height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Corner(u0, v0, topLeft);
        Corner(u0, v1, bottomLeft);
        Corner(u1, v1, bottomRight);
        Corner(u1, v0, topRight);
        End();
    }

    /// <summary>Raylib's quads mode, for drawing several quads between one <see cref="Begin"/> and <see cref="End"/>.</summary>
    public const int Quads = (int)Raylib_cs.DrawMode.Quads;

    /// <summary>Starts quads of one texture, tint and normal; add them with <see cref="Corner"/>, four each.</summary>
    public static void Begin(uint textureId, RlColor tint, Vector3 normal)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
    }

    public static void Corner(float u, float v, Vector2 at)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>Ends the quads and puts back the normal Raylib's own drawing expects.</summary>
    public static void End()
    {
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
