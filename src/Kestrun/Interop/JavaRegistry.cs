namespace Kestrun;

/// <summary>
/// The Java class names this machine knows, each bound to its stand-in. The desktop registers its
/// stand-ins at start-up; a name that is not registered behaves like a class missing from the phone's
/// build. Registrations belong to one run and are cleared for every new engine.
/// </summary>
public static class JavaRegistry
{
    private static readonly Dictionary<string, JavaClassStandIn> Classes = new(StringComparer.Ordinal);

    static JavaRegistry()
    {
        RunStatics.OnReset(Clear);
    }

    /// <summary>Binds <paramref name="className"/> (a fully qualified Java name) to its stand-in, replacing an earlier one.</summary>
    public static void Register(string className, JavaClassStandIn standIn)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(standIn);
        lock (Classes)
        {
            Classes[className] = standIn;
        }
    }

    /// <summary>Forgets a class name; later handles to it fail as a missing class.</summary>
    public static void Unregister(string className)
    {
        lock (Classes)
        {
            Classes.Remove(className);
        }
    }

    /// <summary>True when the name is registered.</summary>
    public static bool IsRegistered(string className)
    {
        lock (Classes)
        {
            return Classes.ContainsKey(className);
        }
    }

    internal static JavaClassStandIn Resolve(string className)
    {
        lock (Classes)
        {
            return Classes.TryGetValue(className, out var standIn)
                ? standIn
                : throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        }
    }

    private static void Clear()
    {
        lock (Classes)
        {
            Classes.Clear();
        }
    }
}
