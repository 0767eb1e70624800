namespace Kestrun;

/// <summary>A voice of the <see cref="SilentAudioDevice"/>: a clip, its settings and how far it has played.</summary>
public sealed class SilentVoice(int id, AudioClip clip, float volume, float pitch, bool loop)
{
    public int Id { get; } = id;

    public AudioClip Clip { get; } = clip;

    public float Volume { get; internal set; } = volume;

    public float Pitch { get; internal set; } = pitch;

    public bool Loop { get; internal set; } = loop;

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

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
