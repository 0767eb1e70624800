using Kestrun;

namespace Runehold;

/// <summary>
/// The one live instance per run of a behaviour that lives on its own persistent object (the startup
/// driver, the online coordinator): created on demand, a second copy destroys itself on waking, and
/// the registration is forgotten when the object goes or a new run starts.
/// </summary>
/// <typeparam name="T">The behaviour kept once per run.</typeparam>
public static class PersistentInstance<T>
    where T : Behaviour, new()
{
    private static T? instance;

    static PersistentInstance()
    {
        RunStatics.OnReset(static () => instance = null);
    }

    /// <summary>The registered instance while it is alive, or null.</summary>
    public static T? Live => instance is { IsAlive: true } ? instance : null;

    /// <summary>The live instance, created on a new persistent object named <paramref name="objectName"/> when there is none.</summary>
    public static T Ensure(string objectName)
    {
        if (Live is { } live)
        {
            return live;
        }

        var go = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(go);

        // Attaching runs the behaviour's Awake at once, which claims the registration.
        var created = go.AddComponent<T>();
        instance ??= created;
        return instance;
    }

    /// <summary>
    /// Called from the behaviour's Awake: registers <paramref name="self"/> and keeps its object across
    /// scene loads, or destroys its object and answers false when another live instance is registered.
    /// </summary>
    public static bool Claim(T self)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (Live is { } other && other != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }

        instance = self;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Called from the behaviour's OnDestroy: forgets <paramref name="self"/> when it is the registered one.</summary>
    public static void Release(T self)
    {
        if (instance == self)
        {
            instance = null;
        }
    }
}
