namespace Kestrun;

/// <summary>Converts between what the game passes and receives and what the stand-ins see.</summary>
internal static class JavaArguments
{
    /// <summary>Object handles become the objects they point at; everything else passes as it is.</summary>
    public static object?[] Unwrap(object?[]? args)
    {
        if (args is null || args.Length == 0)
        {
            return [];
        }

        var copy = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            copy[i] = args[i] is JavaObject handle ? handle.Target : args[i];
        }

        return copy;
    }

    /// <summary>A stand-in's answer as <typeparamref name="T"/>; a Java object comes back as a new handle.</summary>
    public static T Convert<T>(object? value, string member)
    {
        if (value is JavaInstanceStandIn instance && typeof(T) == typeof(JavaObject))
        {
            return (T)(object)new JavaObject(instance);
        }

        if (value is null)
        {
            return default!;
        }

        return value is T typed
            ? typed
            : throw new JavaException($"java.lang.ClassCastException: {member} returned {value.GetType().Name}, not {typeof(T).Name}");
    }

    /// <summary>Runs a stand-in member; a .NET failure inside it surfaces as a Java exception, as on the phone.</summary>
    public static object? Invoke(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new JavaException(e.Message, e);
        }
    }
}
