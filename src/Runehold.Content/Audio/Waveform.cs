namespace Runehold.Content;

/// <summary>The oscillator shapes of the synthesizer.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,

    /// <summary>Sample-and-hold noise: a new random level <c>Frequency</c> times a second (white when 0).</summary>
    Noise,
}
