namespace Kestrun;

/// <summary>
/// An audio device that plays nothing aloud but keeps every voice's state and time exactly as a real device
/// would (clip lengths, loops, pitch, pause), so headless runs behave like windowed ones and tests can see
/// what played (<see cref="History"/>, <see cref="Voices"/>).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private const int HistoryLimit = 256;

    // Voices made with the device, as many as a busy battle plays at once (coins, hits, music).
    private const int VoicesAhead = 32;

    private readonly List<SilentVoice> voices = new(VoicesAhead);

    // Voices that ended, kept for later clips so that a sound played in a battle allocates nothing.
    private readonly Stack<SilentVoice> spare = new(VoicesAhead);

    // The whole history's room from the start: grown while it fills, it would allocate in play for minutes.
    private readonly List<AudioPlayRecord> history = new(HistoryLimit);
    private int nextVoice;

    public SilentAudioDevice()
    {
        for (var i = 0; i < VoicesAhead; i++)
        {
            spare.Push(new SilentVoice());
        }
    }

    public bool IsSilent => true;

    /// <summary>Clips started since creation.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The last clips started (up to 256), oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> History => history;

    /// <summary>Voices playing or paused now.</summary>
    public IReadOnlyList<SilentVoice> Voices => voices;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++nextVoice;
        if (spare.TryPop(out var reused))
        {
            reused.Start(id, clip, volume, pitch, loop);
            voices.Add(reused);
        }
        else
        {
            voices.Add(new SilentVoice(id, clip, volume, pitch, loop));
        }

        PlayCount++;
        if (history.Count == HistoryLimit)
        {
            history.RemoveAt(0);
        }

        history.Add(new AudioPlayRecord(id, clip.Name, volume, pitch, loop));
        return id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            spare.Push(voices[i]);
            voices.RemoveAt(i);
        }
    }

    public void Pause(int voice)
    {
        if (Find(voice) is { } v)
        {
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (Find(voice) is { } v)
        {
            v.Paused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v)
        {
            v.Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } v)
        {
            v.Loop = loop;
        }
    }

    public AudioVoiceState GetState(int voice)
    {
        var i = IndexOf(voice);
        return i < 0 ? AudioVoiceState.Stopped : voices[i].Paused ? AudioVoiceState.Paused : AudioVoiceState.Playing;
    }

    public float GetTime(int voice)
    {
        var i = IndexOf(voice);
        return i < 0 ? 0f : voices[i].Time;
    }

    /// <summary>The voice <paramref name="voice"/> while it plays or is paused, else null.</summary>
    public SilentVoice? Find(int voice)
    {
        var i = IndexOf(voice);
        return i < 0 ? null : voices[i];
    }

    public void Update(float realSeconds)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].Advance(realSeconds))
            {
                spare.Push(voices[i]);
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        voices.Clear();
        spare.Clear();
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }
}
