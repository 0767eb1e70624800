namespace Kestrun;

/// <summary>
/// The real frame loop without devices: no window, a silent audio device and a manual clock that
/// advances a fixed frame time. Tests step it frame by frame.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(double frameSeconds = 1.0 / 60.0)
        : this(null, frameSeconds)
    {
    }

    /// <summary>A headless run with the given identity (a window option in <paramref name="options"/> is ignored).</summary>
    public HeadlessHost(GameHostOptions? options, double frameSeconds = 1.0 / 60.0)
        : base(new ManualClock(frameSeconds), new GameHostOptions { Identity = options?.Identity, Headless = true })
    {
    }

    public ManualClock ManualClock => (ManualClock)Clock;

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the game quits).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && RunFrame(); i++)
        {
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (!RunFrame())
            {
                return condition();
            }
        }

        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of clock time.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / ManualClock.FrameSeconds) - 1e-9);
        Step(frames);
    }
}
