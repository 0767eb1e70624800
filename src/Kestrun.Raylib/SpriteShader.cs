using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using Uniform = Raylib_cs.ShaderUniformDataType;

namespace Kestrun.Raylib;

/// <summary>
/// The sprite material: a fragment shader that mixes the texel towards the flash colour by
/// <c>_FlashAmount</c> and keeps only the part of the sprite left of <c>_FillAmount</c> (measured
/// across the sprite's own region of its atlas). Drawing without a material, or with a material whose
/// parameters change nothing, uses Raylib's default shader and keeps the batch.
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
        uniform float _FillAmount;
        uniform vec2 _UvRangeX;
        out vec4 finalColor;
        void main()
        {
            float span = _UvRangeX.y - _UvRangeX.x;
            float across = span != 0.0 ? (fragTexCoord.x - _UvRangeX.x) / span : 0.0;
            if (across > _FillAmount) discard;
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            texel.rgb = mix(texel.rgb, _FlashColor.rgb, clamp(_FlashAmount, 0.0, 1.0));
            finalColor = texel;
        }
        """;

    private readonly RlShader shader;
    private readonly int flashLoc;
    private readonly int flashColorLoc;
    private readonly int fillLoc;
    private readonly int uvRangeLoc;

    public SpriteShader()
    {
        shader = Rl.LoadShaderFromMemory(VertexCode, FragmentCode);
        flashLoc = Rl.GetShaderLocation(shader, "_FlashAmount");
        flashColorLoc = Rl.GetShaderLocation(shader, "_FlashColor");
        fillLoc = Rl.GetShaderLocation(shader, "_FillAmount");
        uvRangeLoc = Rl.GetShaderLocation(shader, "_UvRangeX");
        IsReady = shader.Id != 0 && fillLoc >= 0;
    }

    /// <summary>False when the driver refused the shader; materials then draw as plain sprites.</summary>
    public bool IsReady { get; }

    /// <summary>True when <paramref name="material"/> changes how a sprite looks.</summary>
    public static bool Changes(Material? material)
        => material is not null && (material.GetFloat(Material.FlashAmount, 0f) > 0f || material.GetFloat(Material.FillAmount, 1f) < 1f);

    /// <summary>Starts drawing with the material; <paramref name="u0"/>..<paramref name="u1"/> is the sprite's region across its texture (0..1).</summary>
    public void Begin(Material material, float u0, float u1)
    {
        Rl.BeginShaderMode(shader);
        Rl.SetShaderValue(shader, flashLoc, material.GetFloat(Material.FlashAmount, 0f), Uniform.Float);
        var fc = material.FlashColor;
        Rl.SetShaderValue(shader, flashColorLoc, new Vector4(fc.R, fc.G, fc.B, fc.A), Uniform.Vec4);
        Rl.SetShaderValue(shader, fillLoc, Math.Clamp(material.GetFloat(Material.FillAmount, 1f), 0f, 1f), Uniform.Float);
        Rl.SetShaderValue(shader, uvRangeLoc, new Vector2(u0, u1), Uniform.Vec2);
    }

    public static void End() => Rl.EndShaderMode();

    public void Dispose() => Rl.UnloadShader(shader);
}
