using Kestrun;

namespace Runehold;

public sealed partial class SoundManager
{
    // The clip a music change swaps in once its fade-out ends. Only one change waits at a time: a new one
    // first completes the one before (see PlayMusic), so one slot and one callback made once are enough.
    private PendingMusic pending_music;
    private Action? start_pending_music;

    // The music channel's volume setter, made once per channel rather than at each fade.
    private AudioSource? music_setter_channel;
    private Action<float>? music_volume_setter;

    private readonly record struct PendingMusic(AudioSource Channel, AudioClip Clip, bool IsLoop, bool IsAnalyze);

    private void StartPendingMusic()
    {
        var (channel, clip, is_loop, is_analyze) = pending_music;
        pending_music = default;
        if (channel is null)
        {
            return;
        }

        if (is_analyze)
        {
            DspTime = Time.RealtimeAsDouble;
            Bpm = 181f;
            secPerBeat = 60f / Bpm;
        }

        channel.Clip = clip;
        channel.Loop = is_loop;
        channel.Play();
        music_fade = MusicFade(channel, music_volume);
        OnMusicStart?.Invoke();
    }

    /// <summary>The same fade as <c>Fade</c>, with the music channel's setter kept.</summary>
    private Tween MusicFade(AudioSource channel, float to)
    {
        if (!ReferenceEquals(music_setter_channel, channel) || music_volume_setter is null)
        {
            music_setter_channel = channel;
            music_volume_setter = VolumeSetterOf(channel);
        }

        return Fade(channel, to, music_volume_setter);
    }

    // Apart from MusicFade: a lambda capturing a parameter makes its closure at every entry of its method,
    // even when the lambda itself is not made.
    private static Action<float> VolumeSetterOf(AudioSource channel) => v => channel.Volume = v;
}
