namespace Kestrun;

/// <summary>
/// A named piece of animation: sprite keys over time, an optional pose function for anything else it moves,
/// a length, a loop flag and timed events. Clips are shared by every player that plays them; build a clip
/// fully before playing it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<SpriteKey> keys;
    private readonly List<AnimationEvent> events = [];

    /// <summary>A clip of sprite keys at given times; <paramref name="length"/> defaults to the last key's time.</summary>
    public AnimationClip(string name, IEnumerable<SpriteKey>? keys = null, float? length = null, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        this.keys = keys is null ? [] : [.. keys.OrderBy(k => k.Time)];
        Length = Math.Max(0f, length ?? (this.keys.Count > 0 ? this.keys[^1].Time : 0f));
        Loop = loop;
    }

    /// <summary>The name players and animator states know the clip by.</summary>
    public string Name { get; }

    /// <summary>Seconds of one run.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; a clip that does not loop holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>Frames per second of a clip made by <see cref="FromFrames"/>; 0 for keyed clips.</summary>
    public float FrameRate { get; private init; }

    public IReadOnlyList<SpriteKey> Keys => keys;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// Called each frame the clip is sampled with the object and the time into the clip (0..length), to move
    /// what sprites cannot show (a pressed hand's scale, a shake). Optional.
    /// </summary>
    public Action<GameObject, float>? Pose { get; init; }

    /// <summary>A clip that shows <paramref name="frames"/> one after another at <paramref name="frameRate"/> frames per second.</summary>
    public static AnimationClip FromFrames(string name, IReadOnlyList<Sprite> frames, float frameRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        var keys = new SpriteKey[frames.Count];
        for (var i = 0; i < frames.Count; i++)
        {
            keys[i] = new SpriteKey(i / frameRate, frames[i]);
        }

        return new AnimationClip(name, keys, frames.Count / frameRate, loop) { FrameRate = frameRate };
    }

    /// <summary>Adds an event (kept in time order; events at the same time keep the order they were added in).</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > animationEvent.Time)
        {
            at--;
        }

        events.Insert(at, animationEvent);
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null)
        => AddEvent(new AnimationEvent(time, functionName, stringParameter));

    /// <summary>The sprite shown at <paramref name="time"/> seconds into the clip, or null when the clip has no keys.</summary>
    public Sprite? SpriteAt(float time)
    {
        if (keys.Count == 0)
        {
            return null;
        }

        var found = keys[0].Sprite;
        foreach (var k in keys)
        {
            if (k.Time > time)
            {
                break;
            }

            found = k.Sprite;
        }

        return found;
    }

    public override string ToString() => Name;
}
