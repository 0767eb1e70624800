using Kestrun;

namespace Runehold.Content;

/// <summary>
/// A run of colours from dark to light for one material (stone, gold, slime). Shading moves along a
/// ramp and recolouring swaps one ramp for another step by step, which keeps every sprite inside the
/// game's palette.
/// </summary>
public sealed class Ramp
{
    private readonly Color32[] steps;

    public Ramp(string name, params uint[] rgb)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgb.Length, 2);
        Name = name;
        steps = Array.ConvertAll(rgb, Color32.FromRgb);
    }

    public string Name { get; }

    public int Count => steps.Length;

    /// <summary>The step at <paramref name="index"/>, clamped into the ramp (so "one lighter" never fails).</summary>
    public Color32 this[int index] => steps[Math.Clamp(index, 0, steps.Length - 1)];

    public Color32 At(int index) => this[index];

    public Color32 Darkest => steps[0];

    public Color32 Lightest => steps[^1];

    /// <summary>The middle step, the material's base colour.</summary>
    public Color32 Mid => steps[steps.Length / 2];

    public int IndexOf(Color32 c) => Array.IndexOf(steps, c with { A = 255 });

    public override string ToString() => Name;
}
