namespace Kestrun;

/// <summary>
/// Owns an engine and drives its frames. The game registers its scenes and startup hooks in
/// <see cref="Configure"/>; a concrete host (headless, window) decides where frame time comes from and
/// what happens after each frame (drawing, pacing).
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly List<Action<EngineCore>> configurators = [];

    protected GameHost(IFrameClock clock)
    {
        Clock = clock;
        Input.Reset();
        Core = new EngineCore();
        Core.MakeCurrent();
    }

    public EngineCore Core { get; }

    public IFrameClock Clock { get; }

    public bool IsRunning { get; private set; }

    /// <summary>Frames run since start.</summary>
    public int Frames => Core.FrameTime.FrameCount;

    /// <summary>Raised after each frame (the window host draws here).</summary>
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

        Core.Start(launchScene);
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
        FrameEnded?.Invoke();
        AfterFrame();
        if (Core.QuitRequested)
        {
            Quit();
            return false;
        }

        return true;
    }

    /// <summary>Runs the quit hooks and stops.</summary>
    public void Quit()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Core.Shutdown();
        OnQuit();
    }

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SetPaused(bool paused) => Core.SendApplicationPause(paused);

    public void Dispose()
    {
        Quit();
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void BeforeFrame()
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
