using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// The coordinator of the online layer: one persistent behaviour per run that builds the online
/// services once, runs the online start-up behind the loading screen and then reports completion.
/// This file holds how the one coordinator comes to exist and its completion contract.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow : Behaviour
{
    public const string ObjectName = "GoogleSdkBootstrapFlow";

    private readonly List<Action?> pendingBootstrapCompleted = [];
    private bool bootstrapStarted;
    private bool bootstrapCompleted;
    private bool initialized;

    /// <summary>The one live coordinator, or null.</summary>
    public static GoogleSdkBootstrapFlow? Instance => PersistentInstance<GoogleSdkBootstrapFlow>.Live;

    public bool IsBootstrapCompleted => bootstrapCompleted;

    /// <summary>True while a bootstrap run is in progress.</summary>
    public bool IsBootstrapRunning => bootstrapStarted && !bootstrapCompleted;

    /// <summary>The live coordinator, created on a new persistent object when there is none.</summary>
    public static GoogleSdkBootstrapFlow EnsureInstance() => PersistentInstance<GoogleSdkBootstrapFlow>.Ensure(ObjectName);

    /// <summary>
    /// Starts the bootstrap unless it is running or done, and calls <paramref name="onCompleted"/> once it has
    /// completed — at once, inside this call, when it already has.
    /// </summary>
    public void BeginBootstrap(Action? onCompleted)
    {
        InitializeOnce();
        if (bootstrapCompleted)
        {
            onCompleted?.Invoke();
            return;
        }

        pendingBootstrapCompleted.Add(onCompleted);
        if (!bootstrapStarted)
        {
            StartRoutine(BootstrapRoutine());
        }
    }

    protected override void Awake()
    {
        if (!PersistentInstance<GoogleSdkBootstrapFlow>.Claim(this))
        {
            return;
        }

        GoogleSdkRuntime.BootstrapFlow = this;
        InitializeOnce();
    }

    protected override void OnDestroy()
    {
        GoogleSdkRuntime.Unregister(this);
        PersistentInstance<GoogleSdkBootstrapFlow>.Release(this);
    }

    /// <summary>Builds the online services the first time it is called; nothing afterwards.</summary>
    private void InitializeOnce()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        InitializeServices();
    }

    /// <summary>Marks the run complete and calls the waiting callbacks in the order they were added.</summary>
    private void CompleteBootstrap()
    {
        bootstrapCompleted = true;
        var callbacks = pendingBootstrapCompleted.ToArray();
        pendingBootstrapCompleted.Clear();
        foreach (var callback in callbacks)
        {
            callback?.Invoke();
        }
    }

    /// <summary>Ends a run that could not complete; the callbacks stay pending for a later run.</summary>
    private void AbortBootstrap() => bootstrapStarted = false;
}
