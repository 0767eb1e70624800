/*
 * Keeps clips in two dictionaries keyed by identifier, which share the generic Add and Remove
 * helpers, and plays a sound by drawing one clip from the identifier's list. Awake first makes
 * sure both channels exist, then applies the volumes and on/off states held in Contains. Pausing
 * the application fades both channels to zero, and resuming fades them back to the volumes in
 * Contains.
 */
using Kestrun;

namespace Runehold;

/// <summary>
/// The game's sound: one effects channel and one music channel, clips registered per identifier by scene
/// objects, and extra per-object sources that follow the effects volume and mute settings.
/// </summary>
public sealed partial class SoundManager : Singleton<SoundManager>
{
    public const float FadeSeconds = 0.5f;

    public AudioSource? _SoundAudioSource;
    public AudioSource? _MusicAudioSource;
    public readonly Dictionary<AudioEnums.SoundId, List<AudioClip>> _SoundDictionary = [];
    public readonly Dictionary<AudioEnums.MusicId, List<AudioClip>> _MusicDictionary = [];
    public readonly List<SoundComponent> sound_component = [];

    // Beat analysis of the music (unused by the battle, which starts its music without it).
    public double DspTime;
    public float Bpm;
    public float secPerBeat;

    /// <summary>Raised each time a piece of music starts.</summary>
    public event Action? OnMusicStart;

    protected override void Awake()
    {
        base.Awake();
        // An instance that is not the registered one stops here, so it makes no channels and
        // applies no settings.
        if (!IsRegisteredInstance)
        {
            return;
        }

        // A channel assigned beforehand is kept; only a missing one is made, as a child object.
        _SoundAudioSource ??= MakeChannel("SoundAudioSource");
        _MusicAudioSource ??= MakeChannel("MusicAudioSource");
        SetVolumeSound(Contains.SoundMount, true);
        SetVolumeMusic(Contains.MusicMount, true);
        SetStateSound(Contains.IsSoundOn);
        SetStateMusic(Contains.IsMusicOn);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            FadeChannel(_SoundAudioSource, 0f, ref sound_fade);
            FadeChannel(_MusicAudioSource, 0f, ref music_fade);
        }
        else
        {
            // The target is read from Contains on resume, so a volume changed during the pause is
            // the one restored.
            FadeChannel(_SoundAudioSource, Contains.SoundMount, ref sound_fade);
            FadeChannel(_MusicAudioSource, Contains.MusicMount, ref music_fade);
        }
    }

    public void RegisterSound(AudioEnums.SoundId id, AudioClip? clip) => Add(_SoundDictionary, id, clip);

    public void RemoveSound(AudioEnums.SoundId id, AudioClip? clip) => Remove(_SoundDictionary, id, clip);

    public void RegisterMusic(AudioEnums.MusicId id, AudioClip? clip) => Add(_MusicDictionary, id, clip);

    public void RemoveMusic(AudioEnums.MusicId id, AudioClip? clip) => Remove(_MusicDictionary, id, clip);

    /// <summary>Plays one of the identifier's clips, picked at random, as a one-shot (several may overlap).</summary>
    public void PlaySound(AudioEnums.SoundId id)
    {
        // An unregistered identifier or a channel that is gone ends the call silently.
        if (!_SoundDictionary.TryGetValue(id, out var clips) || clips.Count == 0 || _SoundAudioSource.Alive() is not { } channel)
        {
            return;
        }

        // The index runs from 0 to Count - 1: with three clips it is 0, 1 or 2.
        channel.PlayOneShot(clips[GameRandom.Range(0, clips.Count)]);
    }

    public void RegisterSoundComponent(SoundComponent component)
    {
        // Keeps each component listed once, so a single removal is enough.
        if (!sound_component.Contains(component))
        {
            sound_component.Add(component);
        }
    }

    public void RemoveSoundComponent(SoundComponent component) => sound_component.Remove(component);

    private AudioSource MakeChannel(string name)
    {
        var go = new GameObject(name, Transform);
        return go.AddComponent<AudioSource>();
    }

    private static void Add<TId>(Dictionary<TId, List<AudioClip>> map, TId id, AudioClip? clip)
        where TId : notnull
    {
        if (clip is null)
        {
            return;
        }

        if (!map.TryGetValue(id, out var list))
        {
            list = [];
            map[id] = list;
        }

        // Duplicates are kept and weigh the draw: with A, A, B registered, A plays two times in
        // three.
        list.Add(clip);
    }

    private static void Remove<TId>(Dictionary<TId, List<AudioClip>> map, TId id, AudioClip? clip)
        where TId : notnull
    {
        if (clip is null || !map.TryGetValue(id, out var list))
        {
            return;
        }

        // Takes out one entry only, so a clip registered by two objects stays until both have
        // removed it.
        list.Remove(clip);
        if (list.Count == 0)
        {
            map.Remove(id);
        }
    }
}
