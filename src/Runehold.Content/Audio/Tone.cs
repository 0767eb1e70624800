namespace Runehold.Content;

/// <summary>
/// One synthesized note: a waveform at <see cref="Frequency"/> Hz held for <see cref="Duration"/>
/// seconds (then released), optionally sweeping exponentially to <see cref="EndFrequency"/>, with
/// vibrato (rate in Hz, depth in semitones) and one-pole low- and high-pass filters (cut-offs in
/// Hz, 0 = off). <see cref="Duty"/> is the square wave's high fraction.
/// </summary>
public sealed record Tone(
    Waveform Wave,
    float Frequency,
    float Duration,
    Envelope Envelope,
    float Volume = 1f,
    float EndFrequency = 0f,
    float Duty = 0.5f,
    float VibratoRate = 0f,
    float VibratoDepth = 0f,
    float VibratoDelay = 0f,
    float LowPass = 0f,
    float HighPass = 0f,
    uint Seed = 1)
{
    /// <summary>Length in seconds including the release.</summary>
    public float Length => Envelope.Length(Duration);

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
