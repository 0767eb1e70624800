/*
 * Turns fixed numbers into finished clips: a recipe stacks tones at start times in a SoundBuilder,
 * which renders and mixes them, scales the mix to the recipe's peak and tapers the end. GameSounds
 * runs these recipes in parallel and keys them by the name passed to Build, so names must be
 * unique and working state stays local to a recipe. The footstep loop skips the builder and drives
 * Synth directly, because its buffer needs an exact length with silence after the last step.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The recipes of the game's sound effects, one per sound name. Each is a few layered tones: short,
/// bright and distinct, so overlapping effects in a busy battle stay readable.
/// </summary>
internal static class SoundEffects
{
    /// <summary>
    /// At TouchButton's 0.03 s gate the decay is cut just short: the level has fallen to about 0.53
    /// when the 0.03 s release starts, so that tone lasts 0.06 s.
    /// </summary>
    private static readonly Envelope Blip = new(0.002f, 0.03f, 0.5f, 0.03f);

    public static AudioClip TouchButton() => new SoundBuilder()
        .Add(new Tone(Waveform.Square, 880, 0.03f, Blip, 0.6f, EndFrequency: 1320, Duty: 0.25f, LowPass: 6000))
        .Add(new Tone(Waveform.Noise, 0, 0.008f, Envelope.Pluck(0.01f), 0.3f, HighPass: 3000))
        .Build("Fx_Touch_Button", 0.45f);

    public static AudioClip UnBox()
    {
        var b = new SoundBuilder()
            .Add(new Tone(Waveform.Noise, 0, 0.05f, Envelope.Pluck(0.08f), 0.7f, LowPass: 2500))
            .Add(new Tone(Waveform.Sine, 180, 0.04f, Envelope.Pluck(0.08f), 0.8f, EndFrequency: 70));
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            // Starts lie 45 ms apart from 0.05 s, but Pluck(0.18f) keeps a note sounding for 0.192
            // s despite its 0.05 s gate, so all four overlap once the last enters at 0.185 s.
            b.Add(new Tone(Waveform.Triangle, Tone.Midi(notes[i]), 0.05f, Envelope.Pluck(0.18f), 0.7f), 0.05f + (i * 0.045f));
            b.Add(new Tone(Waveform.Square, Tone.Midi(notes[i] + 12), 0.03f, Envelope.Pluck(0.1f), 0.15f, Duty: 0.125f, LowPass: 7000), 0.05f + (i * 0.045f));
        }

        return b.Build("Fx_UnBox", 0.7f);
    }

    public static AudioClip PurchaseCoinCompleted()
    {
        var b = new SoundBuilder()
            .Add(new Tone(Waveform.Square, Tone.Midi(83), 0.06f, Blip, 0.5f, Duty: 0.25f, LowPass: 7000))
            .Add(new Tone(Waveform.Square, Tone.Midi(88), 0.2f, new Envelope(0.002f, 0.25f, 0.2f, 0.1f), 0.5f, Duty: 0.25f, LowPass: 7000), 0.06f);
        int[] arp = [76, 79, 84, 88, 91];
        for (var i = 0; i < arp.Length; i++)
        {
            b.Add(new Tone(Waveform.Triangle, Tone.Midi(arp[i]), 0.05f, Envelope.Pluck(0.2f), 0.6f), 0.22f + (i * 0.06f));
        }

        return b.Build("Fx_Purchase_Coin_Completed", 0.7f);
    }

    /// <summary>
    /// The slow attacks, 0.05 and 0.06 s, make the noise swell instead of click. On noise,
    /// Frequency sets how often a new level is drawn, so the second layer slows from 3000 towards
    /// 900 draws a second.
    /// </summary>
    public static AudioClip SwordWoosh() => new SoundBuilder()
        .Add(new Tone(Waveform.Noise, 0, 0.12f, new Envelope(0.05f, 0.07f, 0.3f, 0.08f), 1f, LowPass: 2400, HighPass: 500))
        .Add(new Tone(Waveform.Noise, 3000, 0.1f, new Envelope(0.06f, 0.05f, 0.2f, 0.06f), 0.35f, EndFrequency: 900, LowPass: 5000, Seed: 7))
        .Build("Fx_Sword_Woosh", 0.55f);

    /// <summary>
    /// With no sustain the sine lasts 0.122 s plus 0.01 s of release, and its fall from 140 to 45
    /// Hz stretches over that whole 0.132 s, not over the 0.05 s Duration.
    /// </summary>
    public static AudioClip HitBody() => new SoundBuilder()
        .Add(new Tone(Waveform.Sine, 140, 0.05f, Envelope.Pluck(0.12f), 1f, EndFrequency: 45))
        .Add(new Tone(Waveform.Noise, 0, 0.03f, Envelope.Pluck(0.06f), 0.8f, LowPass: 1800, Seed: 3))
        .Add(new Tone(Waveform.Square, 220, 0.02f, Envelope.Pluck(0.04f), 0.25f, EndFrequency: 90, LowPass: 2000))
        .Build("Fx_Hit_Body", 0.8f);

    public static AudioClip Dead() => new SoundBuilder()
        .Add(new Tone(Waveform.Square, 440, 0.3f, new Envelope(0.005f, 0.3f, 0.3f, 0.1f), 0.6f, EndFrequency: 90, Duty: 0.5f, VibratoRate: 18, VibratoDepth: 0.8f, LowPass: 3000))
        .Add(new Tone(Waveform.Noise, 0, 0.15f, new Envelope(0.01f, 0.2f, 0.2f, 0.15f), 0.5f, LowPass: 1200, Seed: 5), 0.08f)
        .Build("Fx_Dead", 0.7f);

    public static AudioClip WearEquipment() => new SoundBuilder()
        .Add(new Tone(Waveform.Square, 1180, 0.02f, Envelope.Pluck(0.12f), 0.4f, Duty: 0.3f, LowPass: 5000))
        .Add(new Tone(Waveform.Triangle, 1730, 0.02f, Envelope.Pluck(0.2f), 0.5f))
        .Add(new Tone(Waveform.Noise, 0, 0.015f, Envelope.Pluck(0.03f), 0.6f, HighPass: 2000, Seed: 9))
        .Add(new Tone(Waveform.Triangle, Tone.Midi(67), 0.05f, Envelope.Pluck(0.15f), 0.5f), 0.07f)
        .Add(new Tone(Waveform.Triangle, Tone.Midi(74), 0.05f, Envelope.Pluck(0.2f), 0.5f), 0.12f)
        .Build("Fx_Wear_Equipment", 0.65f);

    public static AudioClip CraftItem()
    {
        var b = new SoundBuilder();
        foreach (var at in new[] { 0f, 0.12f })
        {
            b.Add(new Tone(Waveform.Triangle, 1568, 0.01f, Envelope.Pluck(0.12f), 0.8f), at);
            b.Add(new Tone(Waveform.Square, 2350, 0.01f, Envelope.Pluck(0.06f), 0.2f, Duty: 0.2f), at);
            b.Add(new Tone(Waveform.Noise, 0, 0.01f, Envelope.Pluck(0.02f), 0.5f, HighPass: 2500, Seed: 11), at);
        }

        b.Add(new Tone(Waveform.Triangle, Tone.Midi(84), 0.06f, Envelope.Pluck(0.2f), 0.5f), 0.24f);
        // GameSounds looks names up with an ordinal comparer, so the lower-case "item" is part of
        // the key.
        return b.Build("Fx_Craft_item", 0.65f);
    }

    public static AudioClip Merge()
    {
        // The sweep covers two octaves in 0.32 s, release included, so it is still climbing, near
        // 713 Hz, when the first chord note enters at 0.2 s.
        var b = new SoundBuilder()
            .Add(new Tone(Waveform.Square, 300, 0.22f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 0.35f, EndFrequency: 1200, Duty: 0.25f, LowPass: 4000))
            .Add(new Tone(Waveform.Noise, 0, 0.18f, new Envelope(0.12f, 0.05f, 0.3f, 0.1f), 0.25f, HighPass: 3000, Seed: 13));
        int[] notes = [79, 83, 86, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone(Waveform.Triangle, Tone.Midi(notes[i]), 0.04f, Envelope.Pluck(0.25f), 0.6f), 0.2f + (i * 0.04f));
        }

        return b.Build("Fx_Merge", 0.7f);
    }

    /// <summary>
    /// The second note starts as the first one's 0.05 s gate ends, so they overlap only during the
    /// first's 0.03 s release. Its own 0.08 s gate cuts the decay at a level near 0.63.
    /// </summary>
    public static AudioClip Coin() => new SoundBuilder()
        .Add(new Tone(Waveform.Square, Tone.Midi(83), 0.05f, Blip, 0.5f, Duty: 0.25f, LowPass: 8000))
        .Add(new Tone(Waveform.Square, Tone.Midi(88), 0.08f, new Envelope(0.002f, 0.18f, 0.15f, 0.08f), 0.5f, Duty: 0.25f, LowPass: 8000), 0.05f)
        .Build("Fx_Coin", 0.5f);

    public static AudioClip Diamond()
    {
        var b = new SoundBuilder();
        int[] notes = [93, 97, 100, 105];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone(Waveform.Triangle, Tone.Midi(notes[i]), 0.03f, Envelope.Pluck(0.22f), 0.6f), i * 0.035f);
        }

        b.Add(new Tone(Waveform.Sine, Tone.Midi(105), 0.15f, new Envelope(0.05f, 0.1f, 0.5f, 0.15f), 0.3f, VibratoRate: 12, VibratoDepth: 0.3f), 0.1f);
        return b.Build("Fx_Diamond", 0.5f);
    }

    public static AudioClip NoticeBoss()
    {
        // The first pair of horns, a fifth apart, fades out at 0.65 s and so overlaps the second
        // pair, six semitones apart, which enters at 0.5 s. Vibrato on the lower voice alone makes
        // the two drift against each other.
        var horn = new Envelope(0.04f, 0.1f, 0.8f, 0.25f);
        return new SoundBuilder()
            .Add(new Tone(Waveform.Sine, 70, 0.08f, Envelope.Pluck(0.35f), 1f, EndFrequency: 35))
            .Add(new Tone(Waveform.Noise, 0, 0.1f, Envelope.Pluck(0.3f), 0.4f, LowPass: 800, Seed: 17))
            .Add(new Tone(Waveform.Saw, Tone.Midi(45), 0.35f, horn, 0.5f, VibratoRate: 5, VibratoDepth: 0.15f, VibratoDelay: 0.15f, LowPass: 1400), 0.05f)
            .Add(new Tone(Waveform.Saw, Tone.Midi(52), 0.35f, horn, 0.35f, LowPass: 1400), 0.05f)
            .Add(new Tone(Waveform.Saw, Tone.Midi(51), 0.55f, horn, 0.5f, VibratoRate: 5, VibratoDepth: 0.2f, VibratoDelay: 0.2f, LowPass: 1500), 0.5f)
            .Add(new Tone(Waveform.Saw, Tone.Midi(57), 0.55f, horn, 0.35f, LowPass: 1500), 0.5f)
            .Build("Fx_Notice_Boss", 0.85f);
    }

    public static AudioClip MonsterAttack() => new SoundBuilder()
        .Add(new Tone(Waveform.Saw, 170, 0.2f, new Envelope(0.01f, 0.1f, 0.6f, 0.08f), 0.6f, EndFrequency: 85, VibratoRate: 30, VibratoDepth: 1.2f, LowPass: 1600))
        .Add(new Tone(Waveform.Noise, 400, 0.15f, new Envelope(0.01f, 0.1f, 0.4f, 0.08f), 0.4f, LowPass: 1500, Seed: 19))
        .Build("Fx_Monster_Attack", 0.7f);

    /// <summary>The hero's footsteps, a seamless loop of two soft steps (one walk cycle of 0.6 s).</summary>
    public static AudioClip Footsteps()
    {
        // This gives 26460 samples. The steps lie 0.3 s apart, and so does the wrap from the
        // second back to the first, which keeps the walk even when looped.
        var length = (int)(0.6f * Synth.SampleRate);
        var samples = new float[length];
        foreach (var at in new[] { 0.02f, 0.32f })
        {
            // The start times give seeds 21 and 321, so the two noise bursts differ.
            var step = Synth.Render(new Tone(Waveform.Noise, 0, 0.02f, Envelope.Pluck(0.06f), 0.8f, LowPass: 700, Seed: (uint)(at * 1000) + 1));
            // A step lasts 0.072 s, so the second ends near 0.392 s, well inside the buffer:
            // nothing is cut and the loop joins on silence.
            Synth.MixInto(samples, step, (int)(at * Synth.SampleRate));
            var thud = Synth.Render(new Tone(Waveform.Sine, 110, 0.02f, Envelope.Pluck(0.05f), 0.5f, EndFrequency: 60));
            Synth.MixInto(samples, thud, (int)(at * Synth.SampleRate));
        }

        Synth.Normalize(samples, 0.35f);
        return new AudioClip("Fx_Footsteps", samples, Synth.SampleRate);
    }
}
