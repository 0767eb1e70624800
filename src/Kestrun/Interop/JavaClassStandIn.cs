namespace Kestrun;

/// <summary>
/// What a Java class name resolves to on a machine without Java: an object of our own that answers the
/// class's static calls, static fields and constructors. Every member it does not know raises the error
/// the Java side would.
/// </summary>
public abstract class JavaClassStandIn
{
    /// <summary>Answers a static method call; the return value is null for a void method.</summary>
    public virtual object? CallStatic(string method, IReadOnlyList<object?> args)
        => throw new JavaException($"java.lang.NoSuchMethodError: static {method}");

    /// <summary>Answers a static field read.</summary>
    public virtual object? GetStatic(string field)
        => throw new JavaException($"java.lang.NoSuchFieldError: {field}");

    /// <summary>Builds a new instance for <c>new JavaObject(className, args)</c>.</summary>
    public virtual JavaInstanceStandIn Construct(IReadOnlyList<object?> args)
        => throw new JavaException("java.lang.NoSuchMethodError: <init>");
}
