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
}
