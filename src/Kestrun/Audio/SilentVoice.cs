namespace Kestrun;

/// <summary>
/// A voice of the <see cref="SilentAudioDevice"/>: a clip, its settings and how far it has played. The device
/// reuses a stopped voice for a later clip, so a voice is only what it says while it is in the device's voices.
/// </summary>
public sealed class SilentVoice
{
    public SilentVoice(int id, AudioClip clip, float volume, float pitch, bool loop) => Start(id, clip, volume, pitch, loop);

    /// <summary>A voice made ahead by the device, waiting for its first clip.</summary>
    internal SilentVoice()
    {
    }

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Starts <paramref name="clip"/> from its beginning under the voice number <paramref name="id"/>.</summary>
    internal void Start(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Paused = false;
        Time = 0f;
    }

    /// <summary>Moves on by <paramref name="seconds"/> at its pitch; false once a clip that does not loop has ended.</summary>
    internal bool Advance(float seconds)
    {
        if (Paused)
        {
            return true;
        }

        Time += seconds * Math.Max(0f, Pitch);
        var length = Clip.Length;
        if (Time < length)
        {
            return true;
        }

        if (!Loop || length <= 0f)
        {
            return false;
        }

        Time %= length;
        return true;
    }
}
