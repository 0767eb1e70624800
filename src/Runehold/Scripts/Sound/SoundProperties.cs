/*
 * Pairs a sound identifier with the clip that SoundRegister passes to SoundManager, where a null
 * clip is ignored.
 */
using Kestrun;

namespace Runehold;

/// <summary>One clip for one sound identifier.</summary>
public sealed class SoundProperties
{
    public AudioEnums.SoundId soundId;
    public AudioClip? audioClip;

    public SoundProperties()
    {
    }

    public SoundProperties(AudioEnums.SoundId id, AudioClip clip)
    {
        soundId = id;
        audioClip = clip;
    }
}
