/*
 * Checks the sound effects and battle tune supplied by the ContentFixture that xUnit shares
 * between this class's tests, along with the Envelope and WavWriter helpers. Sample arrays are
 * inspected directly for loudness, silent ends, invalid values and a smooth loop, so nothing is
 * played.
 */
using Runehold.Content;

namespace Runehold.Tests.Content;

public sealed class SoundTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    // The game's sound ids, by name (all but None).
    public static TheoryData<string> SoundNames => new()
    {
        "Fx_Touch_Button", "Fx_UnBox", "Fx_Purchase_Coin_Completed", "Fx_Sword_Woosh", "Fx_Hit_Body", "Fx_Dead",
        "Fx_Wear_Equipment", "Fx_Craft_item", "Fx_Merge", "Fx_Coin", "Fx_Diamond", "Fx_Notice_Boss", "Fx_Monster_Attack",
    };

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_id_has_a_short_audible_clip(string name)
    {
        var clip = content.Sounds.Effects[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        // Length is in seconds. The lower peak bound below rejects a clip that exists but is
        // nearly silent.
        Assert.InRange(clip.Length, 0.03f, 2f);
        Assert.InRange(Synth.Peak(clip.Samples), 0.2f, 1f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f && MathF.Abs(clip.Samples[^1]) < 0.02f, "starts and ends at silence");
    }

    [Fact]
    public void No_clip_clips_or_holds_an_invalid_sample()
    {
        foreach (var clip in content.Sounds.All())
        {
            Assert.True(Synth.Peak(clip.Samples) <= 1f, clip.Name);
            // Looked for separately, because a NaN compares false with everything and a search for
            // the largest value can step over it.
            Assert.DoesNotContain(clip.Samples, s => float.IsNaN(s) || float.IsInfinity(s));
        }
    }

    [Fact]
    public void The_battle_tune_loops_without_a_click()
    {
        var tune = content.Sounds.Music[GameSounds.BackgroundMusic];
        var s = tune.Samples;
        Assert.InRange(tune.Length, 10f, 60f);
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.02f, $"ends at {s[^1]}");

        // Across the loop point the wave moves no more than it does between neighbours elsewhere.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        // The length must be exactly eight eighths per bar, counted in samples, so no tail or gap
        // shifts the beat when the tune repeats.
        Assert.Equal(BattleTune.Bars * 8 * BattleTune.Eighth, s.Length);
    }

    [Fact]
    public void Envelope_rises_holds_and_releases_to_silence()
    {
        // Rises to 1 over 0.1 s, settles at 0.5, then releases over 0.2 s. With a 1 s hold, time
        // 1.1 is halfway through the release, giving 0.25, and the sound ends at 1.2.
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, e.Level(0f, 1f));
        Assert.Equal(1f, e.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, e.Level(0.5f, 1f), 3);
        Assert.Equal(0.25f, e.Level(1.1f, 1f), 3);
        Assert.Equal(0f, e.Level(1.3f, 1f));
        Assert.Equal(1.2f, e.Length(1f), 3);
    }

    [Fact]
    public void Wav_writer_writes_a_pcm_header_and_every_sample()
    {
        var clip = content.Sounds.Effects["Fx_Coin"];
        var wav = WavWriter.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // 44 header bytes, then two bytes for each sample.
        Assert.Equal(44 + (clip.Samples.Length * 2), wav.Length);
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
    }
}
