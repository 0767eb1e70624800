using System.Collections.Concurrent;

namespace Kestrun;

/// <summary>
/// The running engine: objects, scenes, routines, systems and the frame. One engine runs at a time
/// (<see cref="Current"/>); a host creates it, steps it and shuts it down.
/// <para>
/// Frame order (<see cref="RunFrame"/>): clock → main-thread work → background loads → pending Start calls
/// → early systems (input, UI events) → Update → routines → update systems (tweens) → LateUpdate →
/// late systems (late tweens, layout) → end-of-frame destroys → scene switches.
/// </para>
/// </summary>
public sealed class EngineCore
{
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> startPending = [];
    private readonly List<Behaviour> moveScratch = [];
    private readonly List<Behaviour> startScratch = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly Stack<List<Component>> spareComponentLists = new();
    private readonly List<IFrameSystem> systems = [];
    private readonly List<IFrameSystem> pendingSystems = [];
    private readonly List<Action> startupHooks = [];
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private double gameTime;
    private double realTime;
    private float smoothDelta = 1f / 60f;
    private bool started;
    private bool tickingSystems;

    public EngineCore()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The engine that is running now, if any.</summary>
    public static EngineCore? Current { get; private set; }

    public FrameTime FrameTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>
    /// Set by a window backend: puts a texture on the GPU now rather than at its first draw (see
    /// <see cref="Texture2D.Prepare"/>). Null headless.
    /// </summary>
    public Action<Texture2D>? TextureUploader { get; set; }

    /// <summary>
    /// How many parts of a scene that loads in the background and waits for its activation (a scene registered
    /// in steps) one frame builds; at least one.
    /// </summary>
    public int SceneBuildPartsPerFrame { get; set; } = 1;

    public bool InFrame { get; private set; }

    /// <summary>Told about each piece of the frame's work while set (diagnostics); null in play.</summary>
    public IFrameWorkProbe? WorkProbe { get; set; }

    /// <summary>The running engine's probe, for the work done inside systems and widgets.</summary>
    internal static IFrameWorkProbe? CurrentProbe => Current?.WorkProbe;

    public bool QuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>Errors thrown by behaviours and routines that the frame caught and logged.</summary>
    public int ErrorCount { get; private set; }

    public int BehaviourCount => behaviours.Count;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneRegistry Scenes { get; }

    /// <summary>The run's work that goes on in real time away from the frames (web requests in flight, awaited tasks).</summary>
    public RealWork RealWork { get; } = new();

    /// <summary>Makes this engine the current one.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>
    /// Makes <paramref name="count"/> routines ahead for the ones started without a handle
    /// (<see cref="Behaviour.RunRoutine"/>), so that many running at once make none in play (call it while the
    /// scene is built or wakes).
    /// </summary>
    public void ReserveRoutines(int count) => Routines.Reserve(count);

    /// <summary>Adds a hook that runs before the first scene's objects wake.</summary>
    public void AddStartupHook(Action hook) => startupHooks.Add(hook);

    public void AddSystem(IFrameSystem system)
    {
        // A system created while systems tick (say, the first renderer made in a tween's callback) joins
        // after the current pass, so the list is never changed under the loop that walks it.
        if (tickingSystems)
        {
            pendingSystems.Add(system);
            return;
        }

        systems.Add(system);
        systems.Sort(static (a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
    }

    /// <summary>The system of type T, created and added on first use.</summary>
    public T GetSystem<T>()
        where T : class, IFrameSystem, new()
    {
        if (FindSystem<T>() is { } found)
        {
            return found;
        }

        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        foreach (var s in pendingSystems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds the launch scene, runs the startup hooks (which may load another scene before anything
    /// wakes) and then wakes the objects.
    /// </summary>
    public void Start(string launchScene)
    {
        if (started)
        {
            throw new InvalidOperationException("The engine has already started.");
        }

        started = true;
        MakeCurrent();
        Lifecycle.BeginBuild();
        try
        {
            Scenes.Load(launchScene, LoadSceneMode.Single);
            foreach (var hook in startupHooks)
            {
                hook();
            }
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(double unscaledDelta)
    {
        if (IsShutDown)
        {
            return;
        }

        MakeCurrent();
        InFrame = true;
        try
        {
            AdvanceClock(unscaledDelta);
            var probe = WorkProbe;
            probe?.Before();
            DrainMainThread();
            probe?.After(FrameWork.MainThread, null);
            probe?.Before();
            Scenes.AdvanceBackgroundLoads();
            probe?.After(FrameWork.BackgroundLoads, null);
            RunPendingStarts();
            TickSystems(FramePhase.EarlyUpdate);
            RunUpdates(late: false);
            Routines.Tick();
            TickSystems(FramePhase.Update);
            RunUpdates(late: true);
            TickSystems(FramePhase.LateUpdate);
            probe?.Before();
            FlushDestroys();
            probe?.After(FrameWork.Destroys, null);
        }
        finally
        {
            InFrame = false;
        }

        var switchProbe = WorkProbe;
        switchProbe?.Before();
        Scenes.ApplyEndOfFrame();
        FlushDestroys();
        switchProbe?.After(FrameWork.SceneSwitch, null);
    }

    /// <summary>Sends the application-pause hooks (true: going to the background).</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var b in behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled)
            {
                Guard(b, "OnApplicationPause", () => b.CallOnApplicationPause(paused));
            }
        }
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>True once the quit hooks have run.</summary>
    public bool QuitHooksRan { get; private set; }

    /// <summary>Calls every live behaviour's quit hook, once; frames may still run afterwards until <see cref="Shutdown"/>.</summary>
    public void RunQuitHooks()
    {
        if (QuitHooksRan || IsShutDown)
        {
            return;
        }

        QuitHooksRan = true;

        // The quit hooks run with this engine current; a later engine that was running stays current after.
        var previous = Current;
        MakeCurrent();
        foreach (var b in behaviours.ToArray())
        {
            if (b.Stage is LifeStage.Awake or LifeStage.Started)
            {
                Guard(b, "OnApplicationQuit", b.CallOnApplicationQuit);
            }
        }

        if (previous is not null && previous != this && !previous.IsShutDown)
        {
            previous.MakeCurrent();
        }
    }

    /// <summary>Runs the quit hooks (unless they ran already), destroys every object and stops the engine.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        var previous = Current;
        RunQuitHooks();
        MakeCurrent();
        Scenes.UnloadAll();
        FlushDestroys();
        IsShutDown = true;
        Current = previous == this || previous is null || previous.IsShutDown ? null : previous;
    }

    public void ReportError(string what, Exception e)
    {
        ErrorCount++;
        Log.Error($"{what}: {e}");
    }

    internal void PostToMainThread(Action action) => mainThreadQueue.Enqueue(action);

    internal void RegisterBehaviour(Behaviour b)
    {
        behaviours.Add(b);
        startPending.Add(b);
        Lifecycle.OnAdded(b);
    }

    /// <summary>
    /// Moves the behaviours of <paramref name="root"/> and its children to the end of the update order, in
    /// the order they had: a reused object then updates where a newly built one would, after everything
    /// already there, so the frame's work (and its random draws) comes in the same order either way.
    /// </summary>
    internal void MoveBehavioursToEnd(GameObject root)
    {
        var moved = 0;
        var write = 0;
        for (var read = 0; read < behaviours.Count; read++)
        {
            var b = behaviours[read];
            if (IsWithin(b.GameObject.Transform, root.Transform))
            {
                moveScratch.Add(b);
                moved++;
                continue;
            }

            behaviours[write++] = b;
        }

        if (moved == 0)
        {
            return;
        }

        behaviours.RemoveRange(write, moved);
        behaviours.AddRange(moveScratch);
        moveScratch.Clear();

        static bool IsWithin(Transform? t, Transform root)
        {
            for (; t is not null; t = t.Parent)
            {
                if (t == root)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal void StartAgain(Behaviour b)
    {
        if (b.Stage == LifeStage.Started)
        {
            b.Stage = LifeStage.Awake;
            NotifyEnabled(b);
        }
    }

    internal void NotifyEnabled(Behaviour b)
    {
        if (b.Stage == LifeStage.Awake && !startPending.Contains(b))
        {
            startPending.Add(b);
        }
    }

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    /// <summary>Destroys an object and its children now (scene unload, quit).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (!go.IsAlive)
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        DestroyTree(go, wasActive);
        go.Transform.DetachFromParent();
        go.Scene?.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go, bool wasActive)
    {
        var childActive = wasActive;
        for (var i = go.Transform.ChildList.Count - 1; i >= 0; i--)
        {
            var child = go.Transform.ChildList[i].GameObject;
            DestroyTree(child, childActive && child.ActiveSelf);
        }

        // A copy, as destroy hooks may add or remove components; the copies are reused (a hook may destroy
        // another object at once, so each object in progress has its own).
        var finishing = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : [];
        finishing.AddRange(go.ComponentList);
        try
        {
            foreach (var c in finishing)
            {
                FinishComponent(c, wasActive);
            }
        }
        finally
        {
            finishing.Clear();
            spareComponentLists.Push(finishing);
        }

        go.MarkDestroyed();
    }

    private void FinishComponent(Component c, bool wasActive)
    {
        if (c.Stage == LifeStage.Destroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            try
            {
                Lifecycle.Finish(b, wasActive);
            }
            catch (Exception e)
            {
                ReportError($"OnDestroy of '{b.Name}' failed", e);
            }
        }
        else
        {
            c.Stage = LifeStage.Destroyed;
        }

        c.OnDetached();
    }

    private void AdvanceClock(double unscaledDelta)
    {
        var dt = (float)Math.Clamp(unscaledDelta, 0, MaximumDeltaTime);
        var scaled = dt * TimeScale;
        smoothDelta += (scaled - smoothDelta) * 0.2f;
        gameTime += scaled;
        realTime += dt;
        FrameTime = new FrameTime(FrameTime.FrameCount + 1, gameTime, realTime, scaled, dt, smoothDelta);
    }

    private void DrainMainThread()
    {
        while (mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                ReportError("Main-thread work failed", e);
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may add behaviours that also start this frame, so run until nothing is left to start.
        while (startPending.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(startPending);
            startPending.Clear();
            var progressed = false;
            foreach (var b in startScratch)
            {
                if (b.Stage == LifeStage.Awake && b.Enabled && b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroying)
                {
                    b.Stage = LifeStage.Started;
                    progressed = true;
                    var probe = WorkProbe;
                    probe?.Before();

                    // A static call, so that starting the behaviours of a new object makes no delegate per behaviour.
                    Guard(b, "Start", static started => started.CallStart());
                    probe?.After(FrameWork.Start, b);
                }
                else if (b.Stage is LifeStage.Created or LifeStage.Awake)
                {
                    startPending.Add(b);
                }
            }

            if (!progressed)
            {
                break;
            }
        }

        startScratch.Clear();
    }

    private void RunUpdates(bool late)
    {
        // Behaviours added during the loop start next frame, so only the ones present now are called.
        var count = behaviours.Count;
        var probe = WorkProbe;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Stage != LifeStage.Started || !b.Enabled || b.GameObject.IsDestroying || !b.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            probe?.Before();
            try
            {
                if (late)
                {
                    b.CallLateUpdate();
                }
                else
                {
                    b.CallUpdate();
                }
            }
            catch (Exception e)
            {
                ReportError($"{(late ? "LateUpdate" : "Update")} of '{b.Name}' ({b.GetType().Name}) failed", e);
            }

            probe?.After(late ? FrameWork.LateUpdate : FrameWork.Update, b);
        }
    }

    private void TickSystems(FramePhase phase)
    {
        tickingSystems = true;
        try
        {
            TickSystemsOf(phase);
        }
        finally
        {
            tickingSystems = false;
        }

        if (pendingSystems.Count > 0)
        {
            foreach (var s in pendingSystems)
            {
                AddSystem(s);
            }

            pendingSystems.Clear();
        }
    }

    private void TickSystemsOf(FramePhase phase)
    {
        var probe = WorkProbe;
        foreach (var s in systems)
        {
            if (s.Phase != phase)
            {
                continue;
            }

            probe?.Before();
            try
            {
                s.Tick();
            }
            catch (Exception e)
            {
                ReportError($"System {s.GetType().Name} failed", e);
            }

            probe?.After(FrameWork.System, s);
        }
    }

    private void FlushDestroys()
    {
        var removedAny = false;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            removedAny = true;
            switch (destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c when c.Stage != LifeStage.Destroyed:
                    FinishComponent(c, c.GameObject.ActiveInHierarchy);
                    c.GameObject.RemoveComponent(c);
                    break;
            }
        }

        destroyQueue.Clear();
        if (removedAny)
        {
            behaviours.RemoveAll(static b => b.Stage == LifeStage.Destroyed);
            startPending.RemoveAll(static b => b.Stage == LifeStage.Destroyed);
        }
    }

    private void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportError($"{what} of '{b.Name}' ({b.GetType().Name}) failed", e);
        }
    }

    private void Guard(Behaviour b, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            ReportError($"{what} of '{b.Name}' ({b.GetType().Name}) failed", e);
        }
    }
}
