using System.Collections;

namespace Kestrun;

/// <summary>
/// A component that takes part in the frame. Calls, in this order over its life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when it is added to an active object (or the object is first activated;
/// objects built by a scene builder wake after the whole scene is built), then <see cref="OnEnable"/>;</item>
/// <item><see cref="Start"/> once, at the start of the next frame in which it is enabled and active;</item>
/// <item><see cref="Update"/> each frame, then routines and tweens, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> / <see cref="OnEnable"/> whenever it is switched off and on;</item>
/// <item><see cref="OnApplicationPause"/> when the window loses or regains focus, <see cref="OnApplicationQuit"/> before quitting;</item>
/// <item><see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.</item>
/// </list>
/// Only behaviours that woke get <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Set once Awake ran; only behaviours that woke get OnDestroy.</summary>
    internal bool HasWoken { get; set; }

    /// <summary>Switches frame calls on and off. Routines keep running while only the behaviour is disabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Stage is LifeStage.Awake or LifeStage.Started && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    GameObject.Core.Lifecycle.CallEnable(this);
                }
                else
                {
                    GameObject.Core.Lifecycle.CallDisable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && Stage is LifeStage.Awake or LifeStage.Started && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Starts a routine on this behaviour. It runs at once up to its first yield; see <see cref="Wait"/> for
    /// what it may yield. It stops when this behaviour is destroyed or its object is deactivated.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || GameObject.IsDestroying || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{Name}' is inactive or destroyed.");
            return null;
        }

        return GameObject.Core.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine"/> but hands out no handle, so the engine reuses its
    /// bookkeeping once it ends: for short, frequent routines that are never stopped one by one (they still
    /// stop with <see cref="StopAllRoutines"/>, the behaviour's destruction or its object's deactivation).
    /// False when it was not started.
    /// </summary>
    public bool RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || GameObject.IsDestroying || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{Name}' is inactive or destroyed.");
            return false;
        }

        GameObject.Core.Routines.Start(this, routine, reusable: true);
        return true;
    }

    /// <summary>
    /// Has <c>Start</c> run once more, when it would for a new object: before this behaviour's next update.
    /// For objects kept and reused instead of built again, whose <c>OnEnable</c> asks for it; meanwhile the
    /// behaviour does not update. Nothing for a behaviour that has not started yet.
    /// </summary>
    protected void StartAgain() => GameObject.Core.StartAgain(this);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => GameObject.Core.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine? Invoke(Action action, float seconds) => StartRoutine(InvokeLater(action, seconds));

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>True when the application goes to the background (focus lost, minimised), false when it returns.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
