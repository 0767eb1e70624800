using Kestrun;

namespace Runehold;

/// <summary>Volumes, mute and the music channel.</summary>
public sealed partial class SoundManager
{
    private Tween sound_fade;
    private Tween music_fade;

    /// <summary>The music volume the player chose; music fades in to it.</summary>
    public float music_volume = VariablesEnums.VolumeMusicPlayer;

    /// <summary>
    /// Fades the effects channel to <paramref name="value"/> over 0.5 seconds of real time (or sets it), then
    /// every extra source (their fades run on game time).
    /// </summary>
    public void SetVolumeSound(float value, bool is_use_animation)
    {
        sound_fade.Kill();
        if (is_use_animation)
        {
            FadeChannel(_SoundAudioSource, value, ref sound_fade);
        }
        else if (_SoundAudioSource.Alive() is { } channel)
        {
            channel.Volume = value;
        }

        foreach (var component in sound_component)
        {
            component.SetVolume(value, is_use_animation);
        }
    }

    public void SetVolumeMusic(float value, bool is_use_animation)
    {
        music_volume = value;
        music_fade.Kill();
        if (is_use_animation)
        {
            FadeChannel(_MusicAudioSource, value, ref music_fade);
        }
        else if (_MusicAudioSource.Alive() is { } channel)
        {
            channel.Volume = value;
        }
    }

    public void SetStateSound(bool is_enable)
    {
        if (_SoundAudioSource.Alive() is { } channel)
        {
            channel.Mute = !is_enable;
        }

        foreach (var component in sound_component)
        {
            component.SetMute(!is_enable);
        }
    }

    public void SetStateMusic(bool is_enable)
    {
        if (_MusicAudioSource.Alive() is { } channel)
        {
            channel.Mute = !is_enable;
        }
    }

    /// <summary>
    /// Plays a clip of <paramref name="musicId"/>; the same clip already playing keeps playing unless
    /// <paramref name="IsReset"/>. A change fades out, swaps the clip and fades back in to the chosen volume.
    /// </summary>
    public void PlayMusic(AudioEnums.MusicId musicId, bool IsLoop, bool IsReset, bool IsAnalyze)
    {
        music_fade.Complete();
        if (!_MusicDictionary.TryGetValue(musicId, out var clips) || clips.Count == 0 || _MusicAudioSource.Alive() is not { } channel)
        {
            return;
        }

        var clip = clips[GameRandom.Range(0, clips.Count)];
        if (channel.Clip is not null && !IsReset && channel.Clip.Name == clip.Name)
        {
            return;
        }

        pending_music = new PendingMusic(channel, clip, IsLoop, IsAnalyze);
        music_fade = MusicFade(channel, 0f).OnComplete(start_pending_music ??= StartPendingMusic);
    }

    private static void FadeChannel(AudioSource? channel, float to, ref Tween handle)
    {
        handle.Kill();
        if (channel.Alive() is { } c)
        {
            handle = Fade(c, to);
        }
    }

    /// <summary>A volume fade of 0.5 seconds of real time, not slowed by the game's time scale.</summary>
    private static Tween Fade(AudioSource channel, float to)
        => Fade(channel, to, VolumeSetterOf(channel));

    private static Tween Fade(AudioSource channel, float to, Action<float> setter)
        => Tween.Float(channel.Volume, to, FadeSeconds, setter).SetUpdate(TweenPhase.Update, ignoreTimeScale: true).SetLink(channel).SetTarget(channel);
}
