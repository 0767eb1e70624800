using RL = Raylib_cs.Raylib;

namespace Kestrun.Raylib;

/// <summary>
/// Plays sounds through Raylib's audio output. Plain plays and one-shots are aliases of one sound per clip,
/// so a clip can overlap itself; looping voices are music streams, refilled in <see cref="Update"/>, so loops are
/// seamless. Use <see cref="CreateOrSilent"/>: where no output can be opened it answers a
/// <see cref="SilentAudioDevice"/> instead, and the game runs on without sound and without errors.
/// </summary>
public sealed partial class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, RaylibClipData> clips = [];
    private readonly Dictionary<int, RaylibVoice> voices = [];
    private readonly List<int> ended = [];
    private int nextVoice;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>Opens the audio output; a silent device when there is none (or Raylib's native library is missing).</summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            if (!RL.IsAudioDeviceReady())
            {
                RL.InitAudioDevice();
            }

            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: Raylib could not be loaded ({e.GetType().Name}); sound is off.");
            return new SilentAudioDevice();
        }

        Log.Warning("Audio: no audio output could be opened; sound is off.");
        return new SilentAudioDevice();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || clip.Samples.Length == 0)
        {
            return 0;
        }

        var data = DataOf(clip);
        RaylibVoice voice;
        if (loop)
        {
            voice = new RaylibVoice(data.OpenMusic(), clip.Length, pitch);
            voice.Music.Looping = true;
            RL.SetMusicVolume(voice.Music, volume);
            RL.SetMusicPitch(voice.Music, pitch);
            RL.PlayMusicStream(voice.Music);
        }
        else
        {
            voice = new RaylibVoice(RL.LoadSoundAlias(data.Sound), clip.Length, pitch, loop: false);
            RL.SetSoundVolume(voice.Alias, volume);
            RL.SetSoundPitch(voice.Alias, pitch);
            RL.PlaySound(voice.Alias);
        }

        var id = ++nextVoice;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public AudioVoiceState GetState(int voice)
        => !voices.TryGetValue(voice, out var v) ? AudioVoiceState.Stopped : v.Paused ? AudioVoiceState.Paused : AudioVoiceState.Playing;

    public float GetTime(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return 0f;
        }

        return v.IsStream ? RL.GetMusicTimePlayed(v.Music) : v.Time;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var data in clips.Values)
        {
            data.Dispose();
        }

        clips.Clear();
        RL.CloseAudioDevice();
    }

    private RaylibClipData DataOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var data))
        {
            data = RaylibClipData.Load(clip);
            clips[clip] = data;
        }

        return data;
    }

    private static void Release(RaylibVoice v)
    {
        if (v.IsStream)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }
}
