using System.Collections;
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// The startup driver: a persistent behaviour that runs the online bootstrap behind the loading screen
/// and enters the game scene once the bootstrap reports completion. It waits without a time limit.
/// </summary>
public sealed class GameStart : Behaviour
{
    public const string ObjectName = "GameStart";

    private IProjectStartupAdapter? projectStartupAdapter;
    private bool startupRunning;

    /// <summary>The one live driver, or null.</summary>
    public static GameStart? Instance => PersistentInstance<GameStart>.Live;

    public bool StartupRunning => startupRunning;

    public IProjectStartupAdapter? ProjectStartupAdapter => projectStartupAdapter;

    /// <summary>The live driver, created on a new persistent object named "GameStart" when there is none.</summary>
    public static GameStart EnsureInstance() => PersistentInstance<GameStart>.Ensure(ObjectName);

    /// <summary>Shows progress and a status line on the loading screen, when there is one.</summary>
    public static void UpdateLoading(float progress, string status)
    {
        var screen = LoadingManager.InstanceAwake();
        if (screen is null)
        {
            return;
        }

        screen.SetProgress(progress);
        screen.SetStatusText(status);
    }

    /// <summary>Runs the startup flow once; a call while it runs is ignored.</summary>
    public void BeginStartup()
    {
        if (startupRunning)
        {
            return;
        }

        startupRunning = true;
        projectStartupAdapter?.InitializeProjectRuntime();
        StartRoutine(BeginStartupFlow());
    }

    protected override void Awake()
    {
        if (PersistentInstance<GameStart>.Claim(this))
        {
            projectStartupAdapter = CreateProjectStartupAdapter();
        }
    }

    protected override void OnDestroy() => PersistentInstance<GameStart>.Release(this);

    private static GloamkeepProjectStartupAdapter CreateProjectStartupAdapter() => new();

    private IEnumerator BeginStartupFlow()
    {
        UpdateLoading(0.05f, "Initializing online services...");
        yield return null;

        if (GoogleSdkRuntime.IsBootstrapCompleted)
        {
            projectStartupAdapter?.OnOnlineBootstrapCompleted();
            UpdateLoading(1.0f, "Entering dungeon...");
            yield return null;
        }
        else
        {
            UpdateLoading(0.15f, "Preparing login...");

            // Shared with the completion callback of this run only.
            var bootstrapDone = new StrongBox<bool>(false);
            GoogleSdkBootstrapFlow.EnsureInstance().BeginBootstrap(() =>
            {
                projectStartupAdapter?.OnOnlineBootstrapCompleted();
                bootstrapDone.Value = true;
            });

            while (!bootstrapDone.Value)
            {
                yield return null;
            }

            UpdateLoading(1.0f, "Entering dungeon...");
            yield return null;
        }

        startupRunning = false;
        projectStartupAdapter?.EnterProject();
    }

    private sealed class StrongBox<T>(T value)
    {
        public T Value { get; set; } = value;
    }
}
