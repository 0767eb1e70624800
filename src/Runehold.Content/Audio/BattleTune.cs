using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The battle's background tune: sixteen bars in A minor at 140 beats a minute — a triangle bass,
/// a square lead with delayed vibrato, a quiet arpeggio and noise drums. Every voice is rendered
/// into a buffer of exactly sixteen bars with tails wrapping to the start, and the last eighth of
/// the last bar is a rest, so the clip loops without a seam or a click.
/// </summary>
public static class BattleTune
{
    public const int Bpm = 140;
    public const int Bars = 16;

    /// <summary>Samples per eighth note: 44100 × 60 / 140 / 2, a whole number at this tempo.</summary>
    public const int Eighth = Synth.SampleRate * 60 / Bpm / 2;

    // Chord of each bar as (bass root, arpeggio notes), MIDI numbers.
    private static readonly (int Root, int[] Arp)[] Chords =
    [
        (45, [69, 72, 76]), (41, [65, 69, 72]), (48, [67, 72, 76]), (43, [67, 71, 74]),
        (45, [69, 72, 76]), (41, [65, 69, 72]), (48, [67, 72, 76]), (40, [68, 71, 76]),
        (41, [65, 69, 72]), (43, [67, 71, 74]), (40, [67, 71, 76]), (45, [69, 72, 76]),
        (38, [65, 69, 74]), (43, [67, 71, 74]), (48, [67, 72, 76]), (40, [68, 71, 76]),
    ];

    // The lead: (note, eighths) per bar; 0 is a rest.
    private static readonly (int Note, int Len)[][] Lead =
    [
        [(76, 2), (81, 2), (79, 1), (76, 1), (72, 2)],
        [(77, 2), (76, 1), (74, 1), (72, 2), (69, 2)],
        [(67, 2), (72, 2), (76, 2), (79, 2)],
        [(77, 3), (76, 1), (74, 2), (71, 2)],
        [(76, 2), (81, 2), (83, 1), (84, 1), (83, 2)],
        [(81, 2), (79, 1), (77, 1), (76, 2), (72, 2)],
        [(74, 2), (76, 2), (79, 2), (76, 2)],
        [(80, 4), (83, 2), (0, 2)],
        [(81, 3), (79, 1), (77, 2), (81, 2)],
        [(79, 3), (77, 1), (74, 2), (71, 2)],
        [(76, 2), (79, 2), (83, 2), (79, 2)],
        [(81, 4), (76, 2), (72, 2)],
        [(74, 2), (77, 2), (81, 2), (77, 2)],
        [(79, 2), (83, 2), (86, 2), (83, 2)],
        [(84, 3), (83, 1), (79, 2), (76, 2)],
        [(80, 2), (83, 2), (76, 2), (0, 2)],
    ];

    private static readonly int[] BassPattern = [0, 0, 12, 0, 7, 0, 12, 7];

    public static AudioClip Build()
    {
        var length = Bars * 8 * Eighth;

        // Each bar renders into its own buffer (a bar plus room for ringing tails) in parallel;
        // the bars are then added into the loop in order, tails wrapping past the end to the start.
        var bars = new float[Bars][];
        Parallel.For(0, Bars, bar => bars[bar] = RenderBar(bar));
        var mix = new float[length];
        for (var bar = 0; bar < Bars; bar++)
        {
            Synth.MixInto(mix, bars[bar], bar * 8 * Eighth, 1f, wrap: true);
        }

        Synth.Normalize(mix, 0.8f);
        return new AudioClip("Background", mix, Synth.SampleRate);
    }

    private static float[] RenderBar(int bar)
    {
        var mix = new float[(8 * Eighth) + Synth.SampleRate];
        var eighth = Eighth / (float)Synth.SampleRate;
        var last = bar == Bars - 1;
        var (root, arp) = Chords[bar];
        for (var e = 0; e < 8; e++)
        {
            if (last && e == 7)
            {
                continue;
            }

            var at = e * Eighth;
            Note(mix, at, new Tone(Waveform.Triangle, Tone.Midi(root + BassPattern[e]), eighth * 0.8f, new Envelope(0.003f, 0.05f, 0.8f, 0.03f), 0.34f));
            Drums(mix, at, e, bar);
            for (var s = 0; s < 2; s++)
            {
                var note = arp[((e * 2) + s) % arp.Length] + 12;
                Note(mix, at + (s * Eighth / 2), new Tone(Waveform.Square, Tone.Midi(note), eighth * 0.3f, Envelope.Pluck(0.07f), 0.045f, Duty: 0.125f, LowPass: 5000));
            }
        }

        var pos = 0;
        foreach (var (note, len) in Lead[bar])
        {
            if (note > 0)
            {
                var gate = (len * eighth) - 0.04f;
                Note(mix, pos * Eighth, new Tone(Waveform.Square, Tone.Midi(note), gate, new Envelope(0.005f, 0.08f, 0.7f, 0.03f), 0.16f, Duty: 0.25f, VibratoRate: 6f, VibratoDepth: 0.25f, VibratoDelay: 0.18f, LowPass: 4200));
            }

            pos += len;
        }

        return mix;
    }

    private static void Drums(float[] mix, int at, int e, int bar)
    {
        if (e is 0 or 4 || (e == 7 && bar % 2 == 1 && bar != Bars - 1))
        {
            Note(mix, at, new Tone(Waveform.Sine, 150, 0.02f, Envelope.Pluck(0.14f), 0.5f, EndFrequency: 42));
        }

        if (e is 2 or 6)
        {
            Note(mix, at, new Tone(Waveform.Noise, 0, 0.02f, Envelope.Pluck(0.12f), 0.22f, LowPass: 5000, HighPass: 600, Seed: (uint)(bar + 1)));
            Note(mix, at, new Tone(Waveform.Triangle, 190, 0.02f, Envelope.Pluck(0.06f), 0.16f, EndFrequency: 120));
        }

        if (e % 2 == 1)
        {
            Note(mix, at, new Tone(Waveform.Noise, 0, 0.005f, Envelope.Pluck(0.03f), 0.09f, HighPass: 6000, Seed: (uint)(e + 3)));
        }

    }

    private static void Note(float[] mix, int at, Tone tone) => Synth.MixInto(mix, Synth.Render(tone), at);
}
