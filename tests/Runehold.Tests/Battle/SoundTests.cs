/*
 * Drives the static sound calls on a headless host and reads the outcome from the audio sources
 * and the silent device's play history. The constructor registers a scene with a manager, a
 * register of clips and an extra sound component, starts it and steps one second; the tests go on
 * from there. Fades need frames, so a test makes a call, steps the host past the fade and then
 * asserts. xUnit makes a new instance per test, so host, clips and history start afresh.
 */
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>The sound manager on the silent device: clips by identifier, music changes, fades in real time, mute.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly TempDataDir data = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Set by the scene callback while the host starts the scene, so these three are null until the
    /// constructor has called Start.
    /// </summary>
    private SoundManager sound = null!;
    private SoundRegister register = null!;
    private SoundComponent extra = null!;
    private readonly AudioClip coinA = Clip("coin_a");
    private readonly AudioClip coinB = Clip("coin_b");
    private readonly AudioClip tune = Clip("tune");

    public SoundTests()
    {
        host.Configure(_ => SceneManager.Register("Sound", _ =>
        {
            sound = new GameObject("SoundManager").AddComponent<SoundManager>();
            register = new GameObject("Register").AddComponent<SoundRegister>();
            // Needed by the test that disables the register and expects its clips to leave the
            // manager's dictionary.
            register.IsAutomaticClear = true;
            // Two clips share one identifier, which gives a play of the coin sound something to
            // choose between.
            register.soundItems = [new(AudioEnums.SoundId.Fx_Coin, coinA), new(AudioEnums.SoundId.Fx_Coin, coinB)];
            register.musicItems = [new(AudioEnums.MusicId.Background, tune)];
            extra = new GameObject("Footsteps").AddComponent<SoundComponent>();
        }));
        host.Start("Sound");
        host.StepSeconds(1);
    }

    private SilentAudioDevice Device => (SilentAudioDevice)AudioSystem.Of(host.Core).Device;

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Repeated_plays_of_an_identifier_with_two_clips_pick_either_and_unknown_ones_play_nothing()
    {
        // A fixed seed repeats the same picks on each run, so both clips turning up does not
        // depend on luck.
        GameRandom.Seed(9);
        for (var i = 0; i < 40; i++)
        {
            SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Coin);
        }

        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Dead);
        var names = Device.History.Select(r => r.ClipName).ToList();
        // The 41st call used an identifier with no clip; a count of 40 shows that it left no
        // entry.
        Assert.Equal(40, names.Count);
        Assert.Contains("coin_a", names);
        Assert.Contains("coin_b", names);
    }

    [Fact]
    public void The_same_music_without_reset_keeps_playing_and_a_reset_fades_and_starts_it_again()
    {
        var started = 0;
        sound.OnMusicStart += () => started++;
        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, true, true, false);
        host.StepSeconds(1.1);
        Assert.Equal(1, started);
        Assert.True(sound._MusicAudioSource!.IsPlaying);
        Assert.True(sound._MusicAudioSource.Loop);
        var plays = Device.PlayCount;

        // The third argument is the reset: false with the same music leaves the start count at 1
        // and the device's play count as it was.
        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, true, false, false);
        host.StepSeconds(1.1);
        Assert.Equal(1, started);
        Assert.Equal(plays, Device.PlayCount);

        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, true, true, false);
        host.StepSeconds(1.1);
        Assert.Equal(2, started);
        Assert.Equal(Contains.MusicMount, sound._MusicAudioSource.Volume, 3);
    }

    [Fact]
    public void A_music_change_after_the_first_swaps_the_clip_without_making_anything()
    {
        var started = 0;
        sound.OnMusicStart += () => started++;
        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, true, true, false);
        host.StepSeconds(1.1);
        // The first change with a beat to read makes its first-use buffers; the next ones are measured.
        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, false, true, true);
        host.StepSeconds(1.1);
        var plays = Device.PlayCount;

        // The fade out, the swap and the fade in of a change: each used to make its callback and setter anew.
        var before = GC.GetAllocatedBytesForCurrentThread();
        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, false, true, true);
        // Stops the clock inside the fade out. The start count must still be 2 here, because the
        // swap and its event come after the old music has faded; the 0.9 s below finish the
        // change.
        host.StepSeconds(0.2);
        var startedDuringFadeOut = started;
        host.StepSeconds(0.9);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The asserts wait until the byte count is taken, so that their own allocations stay out
        // of it.
        Assert.Equal(2, startedDuringFadeOut);
        Assert.Equal((3, plays + 1), (started, Device.PlayCount));
        Assert.False(sound._MusicAudioSource!.Loop);
        Assert.Equal(181f, sound.Bpm);
        Assert.Equal(Contains.MusicMount, sound._MusicAudioSource.Volume, 3);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_volume_fade_runs_on_real_time_for_the_channel_and_follows_to_the_extra_sources()
    {
        // At this scale 0.55 s of stepping is 0.055 s of game time, so a fade run on scaled time
        // would still be far from 0.4.
        Time.TimeScale = 0.1f;
        SoundManagerExtension.SetVolumeSound(0.4f, true);
        host.StepSeconds(0.55);
        Assert.Equal(0.4f, sound._SoundAudioSource!.Volume, 3);
        Time.TimeScale = 1f;
        host.StepSeconds(0.6);
        Assert.Equal(0.4f, extra.source!.Volume, 3);

        SoundManagerExtension.SetStateSound(false);
        Assert.True(sound._SoundAudioSource.Mute);
        Assert.True(extra.source.Mute);
        SoundManagerExtension.SetStateSound(true);
        Assert.False(extra.source.Mute);
    }

    [Fact]
    public void A_register_that_clears_itself_takes_its_clips_away_when_disabled()
    {
        register.GameObject.SetActive(false);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Coin);
        Assert.Empty(Device.History);
        Assert.False(sound._SoundDictionary.ContainsKey(AudioEnums.SoundId.Fx_Coin));
        register.GameObject.SetActive(true);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Coin);
        // A single entry covers both plays: the one while disabled added none, and enabling the
        // register brought its clips back.
        Assert.Single(Device.History);
    }

    [Fact]
    public void Going_to_the_background_fades_both_channels_out_and_coming_back_fades_them_to_the_settings()
    {
        // Two different values, so that a mix-up of the channels on the way back would show.
        Contains.SoundMount = 0.8f;
        Contains.MusicMount = 0.6f;
        host.SetPaused(true);
        host.StepSeconds(0.6);
        Assert.Equal((0f, 0f), (sound._SoundAudioSource!.Volume, sound._MusicAudioSource!.Volume));
        host.SetPaused(false);
        host.StepSeconds(0.6);
        Assert.Equal(0.8f, sound._SoundAudioSource.Volume, 3);
        Assert.Equal(0.6f, sound._MusicAudioSource.Volume, 3);
    }

    private static AudioClip Clip(string name) => new(name, new float[4410]);
}
