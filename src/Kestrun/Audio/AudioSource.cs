namespace Kestrun;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, with <see cref="Loop"/>) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). <see cref="Volume"/>, <see cref="Mute"/> and <see cref="Pitch"/>
/// apply at once to everything it plays; a muted source goes on playing unheard. Sound runs on real time.
/// Deactivating the object or disabling the source stops it; so does destroying it.
/// </summary>
public sealed partial class AudioSource : Component
{
    // Room for a full burst of overlapping one-shots (a big kill's coins land together) from the start: grown at
    // the largest burst so far, the list would allocate in play.
    private readonly List<(int Voice, float Scale)> oneShots = new(32);
    private int main;
    private bool enabled = true;
    private bool autoPlayed;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool loop;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The main clip starts over at its end; can change while it plays.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main != 0)
            {
                Device.SetLoop(main, value);
            }
        }
    }

    /// <summary>0..1; one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences everything the source plays without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Playback rate (1 normal); kept above 0.01.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0.01f, value);
            if (main != 0)
            {
                Device.SetPitch(main, pitch);
            }

            foreach (var (voice, _) in oneShots)
            {
                Device.SetPitch(voice, pitch);
            }
        }
    }

    /// <summary>Plays <see cref="Clip"/> in the first frame the object is active.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Disabling stops what plays.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                Stop();
            }
        }
    }

    /// <summary>True while the main clip plays (not while paused, not for one-shots).</summary>
    public bool IsPlaying => main != 0 && Device.GetState(main) == AudioVoiceState.Playing;

    public bool IsPaused => main != 0 && Device.GetState(main) == AudioVoiceState.Paused;

    /// <summary>Seconds into the main clip while it plays or is paused; 0 otherwise.</summary>
    public float Time => main == 0 ? 0f : Device.GetTime(main);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    private float Heard => mute ? 0f : volume;

    private IAudioDevice Device => AudioSystem.Of(GameObject.Core).Device;
}
