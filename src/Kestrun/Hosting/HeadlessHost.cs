namespace Kestrun;

/// <summary>
/// The real frame loop without devices: no window, a silent audio device and a manual clock that
/// advances a fixed frame time. Tests step it frame by frame.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private long frameStarted;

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

    /// <summary>
    /// When set, a frame is held back while the run's real work is pending (<see cref="EngineCore.RealWork"/>: a
    /// web request in flight, a task the game waits for) until some of it ends or a frame's time
    /// (<see cref="ManualClock.FrameSeconds"/>) of real time has passed since the previous frame began. The frames
    /// that pass while the game waits for a server then count the game time a window would, not how fast the
    /// machine spins (tens of thousands a second). Frames with nothing pending run at once, as without it.
    /// </summary>
    public bool PaceWhileAwaiting { get; set; }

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

    protected override void BeforeFrame()
    {
        if (!PaceWhileAwaiting)
        {
            return;
        }

        var frame = TimeSpan.FromSeconds(ManualClock.FrameSeconds);
        var left = frameStarted == 0 ? frame : frame - WallClock.GetElapsedTime(frameStarted);
        Core.RealWork.WaitForEnd(left);
        frameStarted = WallClock.GetTimestamp();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of clock time.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / ManualClock.FrameSeconds) - 1e-9);
        Step(frames);
    }
}
