using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Kestrun.Raylib;

/// <summary>
/// The one shader the game's picture is drawn with, bound for the whole frame so that no draw changes
/// shader (each change would flush Raylib's batch). What differs between draws travels in the vertex
/// normal, which Raylib's batch carries and its own drawing sets to (0, 0, 1):
/// <list type="bullet">
/// <item>its sign in z picks the sampling: positive takes the exact texel (pixel art stays crisp however it
/// is scaled, on a texture whose filter is smooth), negative samples through the texture's filter (the
/// glyphs, with their mipmaps, on that same texture);</item>
/// <item>x and y over |z| carry a flash, packed as whole numbers: red × 256 + green and blue × 256 +
/// amount, each 0..255 (Raylib normalises the normal, which keeps those ratios). Zero is no flash.</item>
/// </list>
/// A material's fill needs no shader: the drawers cut the quad (<see cref="SpriteFill"/>).
/// </summary>
internal sealed class SpriteShader : IDisposable
{
    /// <summary>The normal of a plain draw of pixel art, the one Raylib's own drawing sets.</summary>
    public static readonly Vector3 Exact = new(0f, 0f, 1f);

    /// <summary>The normal of a plain draw sampled through the texture's filter (glyphs, smooth textures).</summary>
    public static readonly Vector3 Filtered = new(0f, 0f, -1f);

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel;
            if (fragNormal.z < 0.0)
            {
                texel = texture(texture0, fragTexCoord);
            }
            else
            {
                ivec2 size = textureSize(texture0, 0);
                texel = texelFetch(texture0, clamp(ivec2(floor(fragTexCoord * vec2(size))), ivec2(0), size - 1), 0);
            }

            vec4 colour = texel * colDiffuse * fragColor;
            float z = abs(fragNormal.z);
            if (z > 1e-6)
            {
                vec2 word = floor(fragNormal.xy / z + 0.5);
                float amount = mod(word.y, 256.0) / 255.0;
                if (amount > 0.0)
                {
                    vec3 flash = vec3(floor(word.x / 256.0), mod(word.x, 256.0), floor(word.y / 256.0)) / 255.0;
                    colour.rgb = mix(colour.rgb, flash, amount);
                }
            }

            finalColor = colour;
        }
        """;

    private readonly RlShader shader;

    public SpriteShader()
    {
        shader = Rl.LoadShaderFromMemory(VertexCode, FragmentCode);

        // Raylib falls back to its default shader when compiling fails: that one knows no normal.
        IsReady = shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            Log.Warning("The sprite shader was refused by the driver: sprites draw without flashes, text from a texture of its own.");
        }
    }

    /// <summary>False when the driver refused the shader: draws then sample by each texture's own filter, without flashes.</summary>
    public bool IsReady { get; }

    /// <summary>The normal that draws with <paramref name="material"/>'s flash, sampled exactly or through the filter.</summary>
    public static Vector3 Normal(Material? material, bool filtered)
    {
        var amount = material is null ? 0f : material.GetFloat(Material.FlashAmount, 0f);
        var a = (int)MathF.Round(Math.Clamp(amount, 0f, 1f) * 255f);
        var z = filtered ? -1f : 1f;
        if (a == 0)
        {
            return new Vector3(0f, 0f, z);
        }

        var c = material!.FlashColor.ToColor32();
        return new Vector3((c.R * 256) + c.G, (c.B * 256) + a, z);
    }

    /// <summary>Binds the shader for the frame's draws into the picture.</summary>
    public void Begin()
    {
        if (IsReady)
        {
            Rl.BeginShaderMode(shader);
        }
    }

    public void End()
    {
        if (IsReady)
        {
            Rl.EndShaderMode();
        }
    }

    public void Dispose() => Rl.UnloadShader(shader);
}
