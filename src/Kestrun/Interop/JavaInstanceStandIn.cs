namespace Kestrun;

/// <summary>A Java object's stand-in: answers instance calls and field reads.</summary>
public abstract class JavaInstanceStandIn
{
    /// <summary>Answers an instance method call; the return value is null for a void method.</summary>
    public virtual object? Call(string method, IReadOnlyList<object?> args)
        => throw new JavaException($"java.lang.NoSuchMethodError: {method}");

    /// <summary>Answers an instance field read.</summary>
    public virtual object? Get(string field)
        => throw new JavaException($"java.lang.NoSuchFieldError: {field}");
}
