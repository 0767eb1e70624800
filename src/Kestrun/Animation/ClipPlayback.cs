namespace Kestrun;

/// <summary>
/// Plays one clip: keeps its time, fires the events that the time passes and poses the object.
/// The first step after <see cref="Start"/> shows the start time without advancing (so events at the start
/// fire then); later steps advance. An event fires once each time playback passes its time: once per run of
/// a looping clip, once at most for a clip that does not loop.
/// </summary>
internal sealed class ClipPlayback
{
    // A frame longer than this many runs of a looping clip fires the events of the last runs only.
    private const int MaxRunsPerStep = 16;

    private bool fresh;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds played since the start, over all runs (double so endless loops keep their precision).</summary>
    public double Elapsed { get; private set; }

    /// <summary>Changes on every start and stop, so an event handler that switches clips ends the old clip's step.</summary>
    public int Serial { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current run.</summary>
    public float LocalTime
    {
        get
        {
            if (Clip is null || Clip.Length <= 0f)
            {
                return 0f;
            }

            return Clip.Loop ? (float)(Elapsed % Clip.Length) : (float)Math.Min(Elapsed, Clip.Length);
        }
    }

    /// <summary>Runs played (fractional); grows past 1 for loops and stays growing for clips that have ended.</summary>
    public float NormalizedTime => Clip is null ? 0f : Clip.Length <= 0f ? 1f : (float)(Elapsed / Clip.Length);

    public void Start(AnimationClip? clip, double startSeconds)
    {
        Clip = clip;
        Elapsed = Math.Max(0, startSeconds);
        fresh = true;
        IsPlaying = clip is not null;
        Serial++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Serial++;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds, fires passed events on <paramref name="owner"/> and returns the sprite to show (null: leave it).</summary>
    public Sprite? Step(float dt, GameObject owner)
    {
        var clip = Clip;
        if (clip is null || !IsPlaying)
        {
            return null;
        }

        var from = Elapsed;
        var inclusive = fresh;
        if (!fresh)
        {
            Elapsed += Math.Max(0f, dt);
        }

        fresh = false;
        var serial = Serial;
        FireEvents(clip, from, Elapsed, inclusive, owner);
        if (serial != Serial)
        {
            // A handler started or stopped something else; that wins.
            return null;
        }

        var local = LocalTime;
        clip.Pose?.Invoke(owner, local);
        if (!clip.Loop && Elapsed >= clip.Length)
        {
            IsPlaying = false;
        }

        return clip.SpriteAt(local);
    }

    private void FireEvents(AnimationClip clip, double from, double to, bool inclusive, GameObject owner)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var length = (double)clip.Length;
        if (!clip.Loop || length <= 0)
        {
            FireRun(events, 0, Math.Min(from, length), Math.Min(to, length), inclusive, owner);
            return;
        }

        var firstRun = (long)Math.Floor(from / length);
        var lastRun = (long)Math.Floor(to / length);
        firstRun = Math.Max(firstRun, lastRun - MaxRunsPerStep);
        var serial = Serial;
        for (var run = firstRun; run <= lastRun && serial == Serial; run++)
        {
            FireRun(events, run * length, from, to, inclusive, owner);
        }
    }

    /// <summary>Fires the events of the run starting at <paramref name="runStart"/> whose absolute time lies in (from, to] (or [from, to]).</summary>
    private void FireRun(IReadOnlyList<AnimationEvent> events, double runStart, double from, double to, bool inclusive, GameObject owner)
    {
        var serial = Serial;
        for (var i = 0; i < events.Count && serial == Serial; i++)
        {
            var at = runStart + events[i].Time;
            if ((inclusive ? at >= from : at > from) && at <= to)
            {
                AnimationEventDispatch.Send(owner, events[i]);
            }
        }
    }
}
