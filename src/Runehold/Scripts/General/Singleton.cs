using Kestrun;

namespace Runehold;

/// <summary>
/// Base of every scene-level manager: one registered instance per manager type, reachable from anywhere,
/// optionally kept across scene loads (<see cref="_IsPersistent"/>, set where the scene is built).
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    static Singleton()
    {
        RunStatics.OnReset(static () => Instance = null);
    }

    /// <summary>The registered instance, or null. A persistent instance stays registered after it is destroyed.</summary>
    public static T? Instance { get; protected set; }

    /// <summary>Keep this instance across scene loads.</summary>
    public bool _IsPersistent { get; set; }

    /// <summary>
    /// The registered instance when it is still alive; otherwise the first active object of type T in the
    /// loaded scenes, which is then registered (or null is registered when there is none).
    /// </summary>
    public static T? InstanceAwake()
    {
        if (Instance is { IsAlive: true })
        {
            return Instance;
        }

        Instance = EngineObject.FindFirstObjectByType<T>();
        return Instance;
    }

    /// <summary>Registers this instance, or destroys this object when another one is registered.</summary>
    protected override void Awake()
    {
        // Any registered reference counts, even a destroyed persistent one.
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = (T)this;
        if (_IsPersistent)
        {
            DontDestroyOnLoad(Instance.GameObject);
        }
    }

    /// <summary>True when this object is the registered instance (false for a duplicate that destroys itself).</summary>
    protected bool IsRegisteredInstance => Instance == this;

    protected override void OnDestroy()
    {
        if (!_IsPersistent && Instance == this)
        {
            Instance = null;
        }
    }
}
