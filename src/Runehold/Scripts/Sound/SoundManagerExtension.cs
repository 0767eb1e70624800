/*
 * Forwards each call to the current SoundManager with its arguments unchanged, looking the
 * instance up anew every time. Nothing is queued: a sound or setting sent while no manager is
 * alive is dropped, not replayed later.
 */
using Kestrun;

namespace Runehold;

/// <summary>The sound manager from anywhere; every call quietly does nothing without one.</summary>
public static class SoundManagerExtension
{
    public static void PlayAudioSound(AudioEnums.SoundId soundId) => SoundManager.Instance.Alive()?.PlaySound(soundId);

    public static void PlayAudioMusic(AudioEnums.MusicId musicId, bool IsLoop, bool IsReset, bool IsAnalyze)
        => SoundManager.Instance.Alive()?.PlayMusic(musicId, IsLoop, IsReset, IsAnalyze);

    public static void SetVolumeSound(float value, bool is_use_animation) => SoundManager.Instance.Alive()?.SetVolumeSound(value, is_use_animation);

    public static void SetVolumeMusic(float value, bool is_use_animation) => SoundManager.Instance.Alive()?.SetVolumeMusic(value, is_use_animation);

    public static void SetStateSound(bool is_enable) => SoundManager.Instance.Alive()?.SetStateSound(is_enable);

    public static void SetStateMusic(bool is_enable) => SoundManager.Instance.Alive()?.SetStateMusic(is_enable);

    /// <summary>
    /// A component that registers before the manager exists is not added afterwards; it has to
    /// register again to be listed.
    /// </summary>
    public static void RegisterSoundComponent(SoundComponent component) => SoundManager.Instance.Alive()?.RegisterSoundComponent(component);

    public static void RemoveSoundComponent(SoundComponent component) => SoundManager.Instance.Alive()?.RemoveSoundComponent(component);
}
