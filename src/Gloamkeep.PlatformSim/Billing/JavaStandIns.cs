using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>A Java object of the billing library: answers its getters from a table of values.</summary>
internal sealed class ValueObject(IReadOnlyDictionary<string, object?> getters) : JavaInstanceStandIn
{
    public override object? Call(string method, IReadOnlyList<object?> args)
        => getters.TryGetValue(method, out var value) ? value : base.Call(method, args);
}

/// <summary>A java.util.ArrayList: add, size, get.</summary>
internal sealed class JavaList : JavaInstanceStandIn
{
    public List<object?> Items { get; } = [];

    public override object? Call(string method, IReadOnlyList<object?> args)
    {
        switch (method)
        {
            case "add":
                Items.Add(args[0]);
                return true;
            case "size":
                return Items.Count;
            case "get":
                var index = Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture);
                return index >= 0 && index < Items.Count
                    ? Items[index]
                    : throw new JavaException($"java.lang.IndexOutOfBoundsException: Index {index} out of bounds for length {Items.Count}");
            default:
                return base.Call(method, args);
        }
    }
}

/// <summary>The java.util.ArrayList class.</summary>
internal sealed class JavaListClass : JavaClassStandIn
{
    public override JavaInstanceStandIn Construct(IReadOnlyList<object?> args) => new JavaList();
}

/// <summary>
/// A builder of the library: every "setX"/"enableX" call records its argument and returns the builder,
/// and "build" makes the object from what was recorded.
/// </summary>
internal sealed class Builder(Func<IReadOnlyDictionary<string, object?>, object?> build) : JavaInstanceStandIn
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public override object? Call(string method, IReadOnlyList<object?> args)
    {
        if (method == "build")
        {
            return build(values);
        }

        if (method.StartsWith("set", StringComparison.Ordinal) || method.StartsWith("enable", StringComparison.Ordinal))
        {
            values[method] = args.Count > 0 ? args[0] : true;
            return this;
        }

        return base.Call(method, args);
    }
}

/// <summary>A class whose only static member is newBuilder(...), as most of the library's parameter classes.</summary>
internal sealed class BuilderClass(Func<IReadOnlyList<object?>, Builder> newBuilder) : JavaClassStandIn
{
    public override object? CallStatic(string method, IReadOnlyList<object?> args)
        => method == "newBuilder" ? newBuilder(args) : base.CallStatic(method, args);
}

/// <summary>Parameters built by a <see cref="Builder"/>: what was set, by setter name.</summary>
internal sealed class Params(IReadOnlyDictionary<string, object?> values) : JavaInstanceStandIn
{
    public T? Get<T>(string setter) => values.TryGetValue(setter, out var v) && v is T t ? t : default;
}
