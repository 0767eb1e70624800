/*
 * Registers its listed clips with the sound manager on enable, and takes the same entries back on
 * disable when IsAutomaticClear is set.
 */
namespace Runehold;

/// <summary>A scene object that gives its clips to the sound manager while it is enabled.</summary>
public sealed class SoundRegister : Kestrun.Behaviour
{
    public List<SoundProperties> soundItems = [];
    public List<MusicProperties> musicItems = [];
    /// <summary>
    /// When false, the clips stay registered after disable, and enabling again appends another
    /// entry for each.
    /// </summary>
    public bool IsAutomaticClear;

    protected override void OnEnable()
    {
        // Without a live manager nothing is registered, and the next try comes only with the next
        // enable.
        if (SoundManager.Instance is not { IsAlive: true } manager)
        {
            return;
        }

        foreach (var item in soundItems)
        {
            manager.RegisterSound(item.soundId, item.audioClip);
        }

        foreach (var item in musicItems)
        {
            manager.RegisterMusic(item.musicId, item.audioClip);
        }
    }

    protected override void OnDisable()
    {
        if (!IsAutomaticClear || SoundManager.Instance is not { IsAlive: true } manager)
        {
            return;
        }

        foreach (var item in soundItems)
        {
            manager.RemoveSound(item.soundId, item.audioClip);
        }

        foreach (var item in musicItems)
        {
            manager.RemoveMusic(item.musicId, item.audioClip);
        }
    }
}
