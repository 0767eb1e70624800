namespace Kestrun;

/// <summary>
/// A game object that implements a Java interface by name, passed to Java as a listener. The Java side
/// calls <see cref="Invoke"/> with the interface method's name, possibly from its own thread: a proxy that
/// touches the game hands the work to the main thread itself.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>The fully qualified name of the Java interface this proxy implements.</summary>
    public string InterfaceName { get; }

    /// <summary>Called by the Java side for each interface method; answers the method's return value (null for void).</summary>
    public abstract object? Invoke(string methodName, IReadOnlyList<object?> args);

    /// <summary>
    /// How a stand-in calls this proxy: Java objects among the arguments reach <see cref="Invoke"/> as
    /// <see cref="JavaObject"/> handles, as the phone hands them, so the game reads them with instance calls.
    /// </summary>
    public object? InvokeFromJava(string methodName, params object?[] args)
    {
        var wrapped = new object?[args?.Length ?? 0];
        for (var i = 0; i < wrapped.Length; i++)
        {
            wrapped[i] = args![i] is JavaInstanceStandIn instance ? new JavaObject(instance) : args[i];
        }

        return Invoke(methodName, wrapped);
    }
}
