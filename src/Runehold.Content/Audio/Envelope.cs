namespace Runehold.Content;

/// <summary>
/// An ADSR envelope in seconds: rise to full in <see cref="Attack"/>, fall to <see cref="Sustain"/>
/// (0..1) in <see cref="Decay"/>, hold while the note is held, then fade to silence in <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked shape: instant rise, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>How long the note sounds when held for <paramref name="gate"/> seconds, release included.</summary>
    public float Length(float gate) => (Sustain <= 0f ? MathF.Max(gate, Attack + Decay) : gate) + Release;

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
        {
            return 0;
        }

        // A note without sustain rings out its whole decay however short the key was held.
        if (Sustain <= 0f)
        {
            gate = MathF.Max(gate, Attack + Decay);
        }

        var held = t < gate ? t : gate;
        float level;
        if (held < Attack)
        {
            level = held / Math.Max(Attack, 1e-6f);
        }
        else if (held < Attack + Decay)
        {
            level = 1f - ((1f - Sustain) * (held - Attack) / Math.Max(Decay, 1e-6f));
        }
        else
        {
            level = Sustain;
        }

        if (t <= gate)
        {
            return level;
        }

        var r = (t - gate) / Math.Max(Release, 1e-6f);
        return r >= 1f ? 0f : level * (1f - r);
    }
}
