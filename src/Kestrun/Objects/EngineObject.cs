namespace Kestrun;

/// <summary>
/// Base of everything the engine owns and can destroy: objects and their components.
/// Unlike a plain reference, an engine object can be dead while still referenced; check
/// <see cref="IsAlive"/> (or <see cref="EngineObjectExtensions.Alive{T}"/>) before using one kept from earlier.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>A number unique to this object for the whole process.</summary>
    public int InstanceId { get; }

    /// <summary>False once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public abstract bool IsAlive { get; }

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go:
                go.RequestDestroy();
                break;
            case Component c:
                c.RequestDestroy();
                break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        go?.MarkPersistent();
    }

    /// <summary>The first live, active component of type T in the loaded scenes, or null.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false)
        where T : Component
    {
        var core = EngineCore.Current;
        return core?.Scenes.FindFirst<T>(includeInactive);
    }

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false)
        where T : Component
    {
        var list = new List<T>();
        EngineCore.Current?.Scenes.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Every live component of type T in the loaded scenes, into <paramref name="results"/> (cleared first): a kept list makes no garbage.</summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        EngineCore.Current?.Scenes.FindAll(results, includeInactive);
    }
}

/// <summary>Null-and-alive checks for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>The object itself when it exists and is alive; otherwise null.</summary>
    public static T? Alive<T>(this T? obj)
        where T : EngineObject
        => obj is { IsAlive: true } ? obj : null;

    public static bool IsAliveObject(this EngineObject? obj) => obj is { IsAlive: true };
}
