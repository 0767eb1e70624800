using Kestrun;

namespace Runehold.Content;

/// <summary>Layers tones at given times into one short effect and finishes it as an <see cref="AudioClip"/>.</summary>
public sealed class SoundBuilder
{
    private readonly List<(Tone Tone, float At, float Gain)> layers = [];

    public SoundBuilder Add(Tone tone, float at = 0f, float gain = 1f)
    {
        layers.Add((tone, at, gain));
        return this;
    }

    /// <summary>
    /// Mixes the layers, scales the result to <paramref name="peak"/> and tapers the last
    /// milliseconds so the effect ends at silence without a click.
    /// </summary>
    public AudioClip Build(string name, float peak)
    {
        var length = layers.Count == 0 ? 0.01f : layers.Max(l => l.At + l.Tone.Length);
        var samples = new float[(int)MathF.Ceiling(length * Synth.SampleRate) + 1];
        foreach (var (tone, at, gain) in layers)
        {
            Synth.MixInto(samples, Synth.Render(tone), (int)(at * Synth.SampleRate), gain);
        }

        Synth.Normalize(samples, peak);
        var taper = Math.Min(samples.Length, Synth.SampleRate / 200);
        for (var i = 0; i < taper; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)taper;
        }

        return new AudioClip(name, samples, Synth.SampleRate);
    }
}
