/*
 * Generates a tone sample by sample: the swept and bent frequency advances a phase, the phase
 * picks the waveform's value, two filters shape it, and volume and envelope scale it. Callers add
 * the rendered arrays into one buffer and normalize last, since mixing sums without limiting and
 * may pass 1. State lives in locals and the caller's buffers, so separate tones can be rendered in
 * parallel.
 */
namespace Runehold.Content;

/// <summary>Renders <see cref="Tone"/>s into mono float samples and mixes them.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The samples of one tone, from its start to the end of its release.</summary>
    public static float[] Render(Tone tone, int sampleRate = SampleRate)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(tone.Length * sampleRate));
        var samples = new float[count];
        var phase = 0.0;
        // Xorshift never leaves zero: a zero state would hold the noise at -1 for the whole tone.
        var noise = tone.Seed == 0 ? 1u : tone.Seed;
        var held = 0f;
        // Starting at 1 makes the first noise sample draw a level instead of holding 0.
        var holdPhase = 1.0;
        var low = 0f;
        var lowForHigh = 0f;
        // With no cut-off the factor is 1 and the filter passes its input through; 6000 Hz at
        // 44100 gives about 0.57.
        var aLow = tone.LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * tone.LowPass / sampleRate) : 1f;
        var aHigh = tone.HighPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * tone.HighPass / sampleRate) : 0f;
        // The logarithm makes equal times cover equal musical intervals: 300 to 1200 Hz passes 600
        // Hz halfway. Frequency must be above zero when EndFrequency is set.
        var sweep = tone.EndFrequency > 0 ? MathF.Log(tone.EndFrequency / tone.Frequency) : 0f;
        var length = Math.Max(tone.Length, 1e-4f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var f = tone.Frequency * (sweep != 0 ? MathF.Exp(sweep * Math.Min(1f, t / length)) : 1f);
            if (tone.VibratoDepth > 0 && t > tone.VibratoDelay)
            {
                f *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * tone.VibratoRate * (t - tone.VibratoDelay)));
            }

            // Accumulating phase, instead of multiplying f by t, keeps the wave continuous while
            // the pitch moves.
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float v;
            switch (tone.Wave)
            {
                case Waveform.Square:
                    v = p < tone.Duty ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    v = p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
                    break;
                case Waveform.Saw:
                    v = (2f * p) - 1f;
                    break;
                case Waveform.Sine:
                    v = MathF.Sin(2f * MathF.PI * p);
                    break;
                default:
                    // At 3000 Hz a level lasts about 15 samples; at 0 the step of 1 draws a new
                    // one for each sample.
                    holdPhase += tone.Frequency > 0 ? f / sampleRate : 1.0;
                    if (holdPhase >= 1.0)
                    {
                        holdPhase -= Math.Floor(holdPhase);
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        held = ((noise & 0xFFFF) / 32767.5f) - 1f;
                    }

                    v = held;
                    break;
            }

            low += aLow * (v - low);
            v = low;
            if (aHigh > 0)
            {
                // Subtracting a low-passed copy leaves the part above the cut-off.
                lowForHigh += aHigh * (v - lowForHigh);
                v -= lowForHigh;
            }

            samples[i] = v * tone.Volume * tone.Envelope.Level(t, tone.Duration);
        }

        return samples;
    }

    /// <summary>
    /// Adds <paramref name="src"/> × <paramref name="gain"/> into <paramref name="dst"/> from
    /// <paramref name="offset"/>; with <paramref name="wrap"/> what runs past the end continues at the
    /// start (loops), otherwise it is cut.
    /// </summary>
    public static void MixInto(float[] dst, float[] src, int offset, float gain = 1f, bool wrap = false)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var j = offset + i;
            if (j >= dst.Length)
            {
                if (!wrap)
                {
                    // Later indices only grow, so nothing more can fit.
                    return;
                }

                j %= dst.Length;
            }

            // A negative offset drops the samples that fall before the buffer's start.
            if (j >= 0)
            {
                dst[j] += src[i] * gain;
            }
        }
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales the samples so their peak is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var current = Peak(samples);
        // Zero also covers an empty buffer; stopping here avoids dividing by it.
        if (current <= 0)
        {
            return;
        }

        var k = peak / current;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }
}
