namespace Kestrun;

/// <summary>
/// Where sounds are heard: the window's audio output, or <see cref="SilentAudioDevice"/> headless and where no
/// output exists. A device plays clips on numbered voices; <see cref="AudioSource"/>s drive it through
/// <see cref="AudioSystem"/>, which calls <see cref="Update"/> once per frame with the real (unscaled) frame time:
/// sound is not slowed by the game's time scale. Whoever gives a device to the audio system disposes it.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard (the silent device, or a fallback to it).</summary>
    bool IsSilent { get; }

    /// <summary>Starts <paramref name="clip"/> on a new voice; its number (above 0), or 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Volume 0..1 (0 while muted: a muted voice goes on playing unheard).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback rate: 1 normal, 2 an octave up and twice as fast.</summary>
    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    AudioVoiceState GetState(int voice);

    /// <summary>Seconds into the clip of a playing or paused voice; 0 otherwise.</summary>
    float GetTime(int voice);

    /// <summary>Advances by one frame of <paramref name="realSeconds"/> (streams are refilled, ended voices freed).</summary>
    void Update(float realSeconds);
}
