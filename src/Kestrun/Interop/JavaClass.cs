namespace Kestrun;

/// <summary>
/// A handle to a Java class by its fully qualified name: static method calls and static field reads.
/// Opening a name that does not exist raises <see cref="JavaException"/>, as the phone does. Release the
/// handle with <see cref="Dispose"/> when done.
/// </summary>
public sealed class JavaClass : IDisposable
{
    private JavaClassStandIn? standIn;

    public JavaClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
        standIn = JavaRegistry.Resolve(className);
    }

    public string ClassName { get; }

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string method, params object?[] args)
    {
        var target = Target;
        JavaArguments.Invoke(() => target.CallStatic(method, JavaArguments.Unwrap(args)));
    }

    /// <summary>Calls a static method and converts its answer.</summary>
    public T CallStatic<T>(string method, params object?[] args)
    {
        var target = Target;
        return JavaArguments.Convert<T>(JavaArguments.Invoke(() => target.CallStatic(method, JavaArguments.Unwrap(args))), method);
    }

    /// <summary>Reads a static field, for example the player's current activity.</summary>
    public T GetStatic<T>(string field)
    {
        var target = Target;
        return JavaArguments.Convert<T>(JavaArguments.Invoke(() => target.GetStatic(field)), field);
    }

    public void Dispose() => standIn = null;

    internal JavaInstanceStandIn Construct(object?[] args)
    {
        var target = Target;
        return (JavaInstanceStandIn)JavaArguments.Invoke(() => target.Construct(JavaArguments.Unwrap(args)))!;
    }

    private JavaClassStandIn Target => standIn ?? throw new ObjectDisposedException(ClassName);
}
