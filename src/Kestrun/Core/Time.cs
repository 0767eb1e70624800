namespace Kestrun;

/// <summary>
/// Engine time of the current frame. Game time follows <see cref="TimeScale"/>; real time does not.
/// A long gap between frames (a debugger, a minimised window) never becomes one giant frame:
/// the frame time is capped at <see cref="MaximumDeltaTime"/>.
/// </summary>
public static class Time
{
    private static EngineCore? Core => EngineCore.Current;

    /// <summary>Seconds of game time since the previous frame (scaled).</summary>
    public static float DeltaTime => Core?.FrameTime.DeltaTime ?? 0f;

    /// <summary>Seconds of real time since the previous frame (capped, not scaled).</summary>
    public static float UnscaledDeltaTime => Core?.FrameTime.UnscaledDeltaTime ?? 0f;

    /// <summary>The frame time smoothed over recent frames (scaled).</summary>
    public static float SmoothDeltaTime => Core?.FrameTime.SmoothDeltaTime ?? 0f;

    /// <summary>Seconds of game time since start (scaled).</summary>
    public static float GameTime => (float)(Core?.FrameTime.GameTime ?? 0);

    /// <summary>Seconds of game time since start, in double precision.</summary>
    public static double GameTimeAsDouble => Core?.FrameTime.GameTime ?? 0;

    /// <summary>Seconds of real time since start, advancing even while the game is paused by the scale.</summary>
    public static float RealtimeSinceStartup => (float)(Core?.FrameTime.RealTime ?? 0);

    public static double RealtimeAsDouble => Core?.FrameTime.RealTime ?? 0;

    public static int FrameCount => Core?.FrameTime.FrameCount ?? 0;

    /// <summary>Multiplies game time; 0 pauses everything that runs on game time.</summary>
    public static float TimeScale
    {
        get => Core?.TimeScale ?? 1f;
        set
        {
            if (Core is not null)
            {
                Core.TimeScale = Math.Max(0f, value);
            }
        }
    }

    public static float MaximumDeltaTime
    {
        get => Core?.MaximumDeltaTime ?? 0.25f;
        set
        {
            if (Core is not null)
            {
                Core.MaximumDeltaTime = Math.Max(0.001f, value);
            }
        }
    }
}
