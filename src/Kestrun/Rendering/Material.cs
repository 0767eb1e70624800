namespace Kestrun;

/// <summary>
/// How a renderer is drawn: a shader name and named float parameters that the window backend turns
/// into shader uniforms (for example a flash amount on hit, a fill amount on a bar).
/// </summary>
public sealed class Material(string shader = Material.DefaultShader)
{
    public const string DefaultShader = "Sprites/Default";

    /// <summary>White flash over the sprite, 0..1.</summary>
    public const string FlashAmount = "_FlashAmount";

    /// <summary>Horizontal fill of the sprite, 0..1 (bars).</summary>
    public const string FillAmount = "_FillAmount";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public string Shader { get; } = shader;

    public Color FlashColor { get; set; } = Color.White;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>A copy with the same shader and parameters (each renderer may own one).</summary>
    public Material Clone()
    {
        var m = new Material(Shader) { FlashColor = FlashColor };
        foreach (var (k, v) in floats)
        {
            m.floats[k] = v;
        }

        return m;
    }
}
