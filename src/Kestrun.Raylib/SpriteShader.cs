using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using Uniform = Raylib_cs.ShaderUniformDataType;

namespace Kestrun.Raylib;

/// <summary>
/// The flash material: a fragment shader that mixes the texel towards the flash colour by
/// <c>_FlashAmount</c>. It is bound only around a sprite that is flashing (a tenth of a second per hit),
/// so every other draw keeps Raylib's default shader, the cheapest per pixel, and its batch. A material's
/// fill needs no shader at all: the drawers cut the quad (<see cref="SpriteFill"/>).
/// </summary>
internal sealed class SpriteShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _FlashAmount;
        uniform vec4 _FlashColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            texel.rgb = mix(texel.rgb, _FlashColor.rgb, clamp(_FlashAmount, 0.0, 1.0));
            finalColor = texel;
        }
        """;

    private readonly RlShader shader;
    private readonly int flashLoc;
    private readonly int flashColorLoc;

    public SpriteShader()
    {
        shader = Rl.LoadShaderFromMemory(VertexCode, FragmentCode);
        flashLoc = Rl.GetShaderLocation(shader, "_FlashAmount");
        flashColorLoc = Rl.GetShaderLocation(shader, "_FlashColor");

        // Raylib falls back to its default shader when compiling fails.
        IsReady = shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault() && flashLoc >= 0;
        if (!IsReady)
        {
            Log.Warning("The sprite shader was refused by the driver: sprites draw without flashes.");
        }
    }

    /// <summary>False when the driver refused the shader; flashing sprites then draw plain.</summary>
    public bool IsReady { get; }

    /// <summary>
    /// Draws a quad as Raylib's <c>DrawTexturePro</c> does, with <paramref name="material"/>'s flash when it has
    /// one (the batch is flushed around it, and <paramref name="stats"/> counts the new batch).
    /// </summary>
    public void Draw(DrawStats stats, RlTexture texture, RlRectangle source, RlRectangle dest, Vector2 origin, float rotation, RlColor tint, Material? material)
    {
        var amount = !IsReady || material is null ? 0f : Math.Clamp(material.GetFloat(Material.FlashAmount, 0f), 0f, 1f);
        if (amount > 0f)
        {
            stats.Flush();
            Rl.BeginShaderMode(shader);
            Rl.SetShaderValue(shader, flashLoc, amount, Uniform.Float);
            var fc = material!.FlashColor;
            Rl.SetShaderValue(shader, flashColorLoc, new Vector4(fc.R, fc.G, fc.B, fc.A), Uniform.Vec4);
        }

        stats.Use(texture.Id);
        Rl.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        if (amount > 0f)
        {
            Rl.EndShaderMode();
            stats.Flush();
        }
    }

    public void Dispose() => Rl.UnloadShader(shader);
}
