namespace Kestrun;

/// <summary>
/// A handle to a Java object: made with a class name and constructor arguments, or handed back by a call
/// or a field read. Passing a handle as an argument passes the object itself.
/// </summary>
public sealed class JavaObject : IDisposable
{
    private JavaInstanceStandIn? target;

    /// <summary>Constructs a new object of <paramref name="className"/>.</summary>
    public JavaObject(string className, params object?[] args)
    {
        using var type = new JavaClass(className);
        target = type.Construct(args);
    }

    internal JavaObject(JavaInstanceStandIn target)
    {
        this.target = target;
    }

    /// <summary>Calls a method that returns nothing.</summary>
    public void Call(string method, params object?[] args)
    {
        var live = Target;
        JavaArguments.Invoke(() => live.Call(method, JavaArguments.Unwrap(args)));
    }

    /// <summary>Calls a method and converts its answer.</summary>
    public T Call<T>(string method, params object?[] args)
    {
        var live = Target;
        return JavaArguments.Convert<T>(JavaArguments.Invoke(() => live.Call(method, JavaArguments.Unwrap(args))), method);
    }

    /// <summary>Reads a field of the object.</summary>
    public T Get<T>(string field)
    {
        var live = Target;
        return JavaArguments.Convert<T>(JavaArguments.Invoke(() => live.Get(field)), field);
    }

    public void Dispose() => target = null;

    internal JavaInstanceStandIn Target => target ?? throw new ObjectDisposedException(nameof(JavaObject));
}
