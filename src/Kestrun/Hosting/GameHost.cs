namespace Kestrun;

/// <summary>
/// Owns an engine and drives its frames. The game registers its scenes and startup hooks in
/// <see cref="Configure"/>; a concrete host (headless, window) decides where frame time comes from and
/// what happens after each frame (drawing, pacing).
/// <para>
/// A new host starts the engine's process-wide state over (input, resources, screen, camera, cached
/// preferences, identity, the game's registered singletons) before anything is configured, and
/// clears what is left of it when it stops, so runs one after another in one process never see each
/// other. Only the data folder (<see cref="Application.PersistentDataPath"/>) carries over.
/// </para>
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly List<Action<EngineCore>> configurators = [];
    private readonly int run;
    private volatile bool stopRequested;
    private bool paused;

    protected GameHost(IFrameClock clock)
        : this(clock, null)
    {
    }

    protected GameHost(IFrameClock clock, GameHostOptions? options)
    {
        Clock = clock;
        RunOptions = options ?? new GameHostOptions();
        run = EngineStatics.BeginRun(RunOptions);
        Core = new EngineCore();
        Core.MakeCurrent();
    }

    /// <summary>What this host told the run (identity, headless or windowed).</summary>
    public GameHostOptions RunOptions { get; }

    public EngineCore Core { get; }

    public IFrameClock Clock { get; }

    public bool IsRunning { get; private set; }

    /// <summary>Frames run since start.</summary>
    public int Frames => Core.FrameTime.FrameCount;

    /// <summary>
    /// Raised after each frame of play (what acts as the player hooks in here). Not raised in the quit's
    /// grace frames: the game has quit, so nothing plays in them.
    /// </summary>
    public event Action? FrameEnded;

    public GameHost Configure(Action<EngineCore> configure)
    {
        configurators.Add(configure);
        return this;
    }

    /// <summary>Runs the configuration, then builds the launch scene and wakes it.</summary>
    public void Start(string launchScene)
    {
        Core.MakeCurrent();
        foreach (var c in configurators)
        {
            c(Core);
        }

        LaunchTrace.Mark("configured");
        BeforeLaunchScene();
        Core.Start(launchScene);
        LaunchTrace.Mark("launch scene built");
        IsRunning = true;
    }

    /// <summary>Runs one frame; false once the game has quit.</summary>
    public bool RunFrame()
    {
        if (!IsRunning)
        {
            return false;
        }

        BeforeFrame();
        Input.BeginFrame();
        Core.RunFrame(Clock.NextFrameDelta());
        if (Frames == 1)
        {
            LaunchTrace.Mark("first frame run");
        }

        FrameEnded?.Invoke();
        AfterFrame();
        if (Core.QuitRequested || StopRequested)
        {
            Quit();
            return false;
        }

        return true;
    }

    /// <summary>
    /// Asks for an orderly stop at the end of the current frame (<see cref="Quit"/> then runs on the
    /// frame loop's thread). Safe to call from any thread: a signal handler, a watchdog.
    /// </summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>An orderly stop was asked for with <see cref="RequestStop"/>.</summary>
    public bool StopRequested => stopRequested;

    /// <summary>
    /// Raised on the way out, after the pause hooks and before the quit hooks: the place for quit work
    /// that must be done before the game ends, on the frame loop's thread.
    /// </summary>
    public event Action? Quitting;

    /// <summary>
    /// Asked after the quit hooks have run: true while something they started (an upload) is still finishing.
    /// Frames keep running meanwhile, for at most <see cref="QuitGrace"/> of wall-clock time, with the game's
    /// time standing still: they serve the work's answers (the main-thread queue, routines waiting a frame or
    /// real time), while nothing that follows game time (a battle, a timer, a flight) moves on after the
    /// save the pause hooks took.
    /// </summary>
    public Func<bool>? FinishingBeforeQuit { get; set; }

    /// <summary>The longest the quit waits for <see cref="FinishingBeforeQuit"/>.</summary>
    public TimeSpan QuitGrace { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Wall-clock time for <see cref="QuitGrace"/>.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Ends the run, the same way on every way out (a closed window, a signal, the end of a frame
    /// limit, the game's own quit). As a phone always pauses an app before it ends it, the pause hooks
    /// run first, unless the run is paused already (the game saves there); then the quit work
    /// (<see cref="Quitting"/>), then the quit hooks; then what they started may finish within
    /// <see cref="QuitGrace"/>, and the engine stops.
    /// </summary>
    public void Quit()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        if (!paused)
        {
            paused = true;
            Core.SendApplicationPause(true);
        }

        Quitting?.Invoke();
        Core.RunQuitHooks();
        RunQuitGrace();
        Core.Shutdown();
        OnQuit();
        EngineStatics.EndRun(run);
    }

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SetPaused(bool paused)
    {
        this.paused = paused;
        Core.SendApplicationPause(paused);
    }

    public void Dispose()
    {
        Quit();
        Dispose(true);

        // A host that never started still ends its run, so the next host starts from what the caller set up.
        EngineStatics.EndRun(run);
        GC.SuppressFinalize(this);
    }

    protected virtual void BeforeFrame()
    {
    }

    /// <summary>Frames without new input or game time while <see cref="FinishingBeforeQuit"/> holds and the grace lasts.</summary>
    private void RunQuitGrace()
    {
        if (FinishingBeforeQuit is not { } finishing)
        {
            return;
        }

        // The game is paused for good: what the quit reported and saved is its last progress.
        Core.TimeScale = 0f;
        var started = WallClock.GetTimestamp();
        while (finishing() && WallClock.GetElapsedTime(started) < QuitGrace)
        {
            Input.BeginFrame();
            Core.RunFrame(Clock.NextFrameDelta());

            // A headless clock runs frames far faster than a network answer comes back. Named exemption
            // from the sleep ban: the game has quit, so no frame of play waits here.
#pragma warning disable RS0030
            Thread.Sleep(1);
#pragma warning restore RS0030
        }
    }

    /// <summary>
    /// Runs after the configuration, just before the launch scene is built: the configuration may have started
    /// workers the launch scene waits for (the art), so first-use work of the host's own done here overlaps them.
    /// </summary>
    protected virtual void BeforeLaunchScene()
    {
    }

    protected virtual void AfterFrame()
    {
    }

    protected virtual void OnQuit()
    {
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
