/*
 * Pairs one identifier with one clip; the parameterless constructor leaves the clip null until it
 * is set.
 */
using Kestrun;

namespace Runehold;

/// <summary>One clip for one music identifier.</summary>
public sealed class MusicProperties
{
    public AudioEnums.MusicId musicId;
    public AudioClip? audioClip;

    public MusicProperties()
    {
    }

    public MusicProperties(AudioEnums.MusicId id, AudioClip clip)
    {
        musicId = id;
        audioClip = clip;
    }
}
