/*
 * Checks audio sources against a silent device that keeps a list of live voices and a history of
 * plays, so no sound hardware is needed. Make adds a source to a new object and returns it with
 * the device of the host's audio system. Tests start or change the source, step the host at 1/16 s
 * a frame, then compare the source's own state with the device's voices. Clip positions follow
 * real time, so frame counts convert directly to seconds.
 */
namespace Kestrun.Tests.Audio;

public class AudioSourceTests
{
    // 16 samples at 16 Hz: one second, 16 frames of the test host.
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 16)], 16);

    /// <summary>
    /// The cast makes a test fail at once if the host's audio system holds any other kind of
    /// device.
    /// </summary>
    private static (AudioSource Source, SilentAudioDevice Device) Make(EmptySceneHost h, AudioClip? clip = null)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return (source, (SilentAudioDevice)AudioSystem.Of(h.Core).Device);
    }

    [Fact]
    public void Looping_clip_plays_on_real_time_even_when_the_game_is_paused()
    {
        using var h = new EmptySceneHost();
        var (source, device) = Make(h, Clip("footsteps"));
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        Time.TimeScale = 0f;

        // Twenty frames are 1.25 s, so the one-second loop wraps to 0.25 s. The history still
        // holds a single record, as a wrap is not a new play.
        h.Step(20);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);
        Assert.Equal(new AudioPlayRecord(1, "footsteps", 0.5f, 1f, true), Assert.Single(device.History));
    }

    [Fact]
    public void Clip_that_does_not_loop_ends_after_its_length_and_pitch_speeds_it_up()
    {
        using var h = new EmptySceneHost();
        var (source, _) = Make(h, Clip("hit"));
        source.Play();
        // The one-second clip is still playing after 15/16 s and ends on the sixteenth frame,
        // which also resets its time to 0.
        h.Step(15);
        Assert.True(source.IsPlaying);
        h.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Pitch = 2f;
        source.Play();
        // At pitch 2, eight frames of 1/16 s cover the full second of the clip.
        h.Step(8);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_at_scaled_volume_and_stop_stops_them_all()
    {
        using var h = new EmptySceneHost();
        var (source, device) = Make(h, Clip("music", 4f));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip("coin", 0.5f), 0.5f);
        source.PlayOneShot(Clip("coin", 0.5f));
        source.PlayOneShot(null);

        // The null clip adds no voice, leaving the music and two coins. A one-shot's volume is
        // multiplied by the source's: 0.8 × 0.5 = 0.4.
        Assert.Equal(3, device.Voices.Count);
        Assert.Equal([0.8f, 0.4f, 0.8f], device.Voices.Select(v => v.Volume));
        // The 0.5 s coins last 8 frames, so both are gone after nine while the 4 s music goes on.
        h.Step(9);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip("coin", 0.5f));
        source.Stop();
        Assert.Empty(device.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_unmute_restores_the_volume()
    {
        using var h = new EmptySceneHost();
        var (source, device) = Make(h, Clip("music", 4f));
        source.Volume = 0.6f;
        source.Mute = true;
        source.Play();
        source.PlayOneShot(Clip("coin"), 0.5f);
        Assert.All(device.Voices, v => Assert.Equal(0f, v.Volume));

        h.Step(4);
        source.Mute = false;

        // Time moved on while muted: 4 frames are 0.25 s. Unmuting brings back 0.6 for the music
        // and 0.6 × 0.5 = 0.3 for the one-shot.
        Assert.Equal(0.25f, source.Time);
        Assert.Equal([0.6f, 0.3f], device.Voices.Select(v => v.Volume));
    }

    [Fact]
    public void Pause_holds_the_time_until_unpaused()
    {
        using var h = new EmptySceneHost();
        var (source, _) = Make(h, Clip("music", 4f));
        source.Play();
        h.Step(4);
        source.Pause();
        // These eight frames must add nothing, so four more after the pause give 0.25 + 0.25 = 0.5
        // s.
        h.Step(8);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
        source.UnPause();
        h.Step(4);
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void Deactivating_disabling_or_destroying_the_source_stops_it()
    {
        using var h = new EmptySceneHost();
        var (source, device) = Make(h, Clip("music", 4f));
        source.Play();
        source.GameObject.SetActive(false);
        h.Step(1);
        Assert.Empty(device.Voices);
        // Play on an inactive object starts no voice.
        source.Play();
        Assert.Empty(device.Voices);

        source.GameObject.SetActive(true);
        source.Play();
        source.Enabled = false;
        Assert.Empty(device.Voices);
        source.Enabled = true;

        source.Play();
        EngineObject.Destroy(source.GameObject);
        h.Step(1);
        Assert.Empty(device.Voices);
        Assert.Equal(0, AudioSystem.Of(h.Core).SourceCount);
        Assert.Equal(0, h.Core.ErrorCount);
    }

    [Fact]
    public void Volume_fade_on_real_time_reaches_its_value_while_the_game_is_slowed()
    {
        using var h = new EmptySceneHost();
        var (source, device) = Make(h, Clip("music", 4f));
        source.Play();
        Time.TimeScale = 0.1f;

        // The fade needs 0.5 s, which is eight real frames. On game time at a scale of 0.1 those
        // frames would cover only 0.05 s.
        source.TweenVolume(0.4f, 0.5f).SetUpdate(ignoreTimeScale: true);
        h.Step(8);

        Assert.Equal(0.4f, source.Volume, 5);
        Assert.Equal(0.4f, device.Voices[0].Volume, 5);
    }

    [Fact]
    public void Play_on_start_and_a_new_device_take_over_cleanly()
    {
        using var h = new EmptySceneHost();
        var (source, old) = Make(h, Clip("music", 4f));
        // Set before the first step, so the source sees it when it starts during that frame.
        source.PlayOnStart = true;
        h.Step(1);
        Assert.True(source.IsPlaying);

        var fresh = new SilentAudioDevice();
        // Swapping the device ends the voices on the old one and does not carry them over, so the
        // source must be played again.
        AudioSystem.Of(h.Core).Device = fresh;

        Assert.Empty(old.Voices);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Single(fresh.Voices);
        Assert.True(fresh.IsSilent);
    }
}
