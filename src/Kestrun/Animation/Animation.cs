namespace Kestrun;

/// <summary>
/// A simple clip player: clips by name, one playing at a time, with their lengths. It shows the clip's sprites
/// on <see cref="Renderer"/> (the object's <see cref="SpriteRenderer"/> unless set; clips without sprite keys leave
/// the sprite alone) and fires the clip's events to the <see cref="IAnimationEventReceiver"/>s on the object.
/// A clip that does not loop stops at its end (holding its last frame). Stepped by <see cref="AnimationSystem"/>.
/// </summary>
public sealed class Animation : Component, IAnimationPlayer
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly ClipPlayback playback = new();
    private SpriteRenderer? renderer;
    private bool autoPlayed;

    /// <summary>The clip <see cref="Play()"/> plays; the first one added unless set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> by itself in the first frame the object is active.</summary>
    public bool PlayAutomatically { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the playing speed (0 pauses; negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>True while a clip plays (a clip that does not loop stops at its end).</summary>
    public bool IsPlaying => playback.IsPlaying;

    /// <summary>The clip playing or last played, or null.</summary>
    public AnimationClip? CurrentClip => playback.Clip;

    /// <summary>Seconds into the current run of the current clip.</summary>
    public float Time => playback.LocalTime;

    public int ClipCount => clips.Count;

    public SpriteRenderer? Renderer
    {
        // Looked up until found, so a renderer added after this component is still picked up.
        get => renderer is { IsAlive: true } ? renderer : renderer = GetComponent<SpriteRenderer>();
        set => renderer = value;
    }

    /// <summary>Adds a clip under its own name (or <paramref name="name"/>), replacing one of that name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[name ?? clip.Name] = clip;
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Length in seconds of the clip called <paramref name="name"/>; 0 when there is none.</summary>
    public float GetClipLength(string name) => GetClip(name)?.Length ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from its start; false when there is none.</summary>
    public bool Play() => Start(Clip);

    /// <summary>Plays the clip called <paramref name="name"/> from its start (also when it is already playing), stopping any other; false when there is none.</summary>
    public bool Play(string name) => Start(GetClip(name));

    public bool IsPlayingClip(string name) => playback.IsPlaying && playback.Clip is { } c && clips.TryGetValue(name, out var named) && ReferenceEquals(c, named);

    /// <summary>Stops whatever plays (the sprite stays as it is).</summary>
    public void Stop() => playback.Stop();

    /// <summary>Stops the clip called <paramref name="name"/> if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (IsPlayingClip(name))
        {
            playback.Stop();
        }
    }

    void IAnimationPlayer.Step(in FrameTime time)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (PlayAutomatically && !autoPlayed)
        {
            autoPlayed = true;
            if (!playback.IsPlaying)
            {
                Play();
            }
        }

        var dt = (UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * Math.Max(0f, Speed);
        var sprite = playback.Step(dt, GameObject);
        if (sprite is not null && Renderer is { } r)
        {
            r.Sprite = sprite;
        }
    }

    internal override void OnAttached() => AnimationSystem.Of(GameObject.Core).Register(this);

    internal override void OnDetached() => AnimationSystem.Of(GameObject.Core).Unregister(this);

    private bool Start(AnimationClip? clip)
    {
        if (clip is null)
        {
            return false;
        }

        playback.Start(clip, 0);
        return true;
    }
}
