using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrun;

/// <summary>
/// The warm-up's walk: every concrete method of the given assemblies, then what their IL reaches that the
/// precompiled images cannot hold — generic instantiations over value types and the given assemblies' own
/// generics — followed through those instantiations' own IL. A type such an instantiation constructs brings
/// its virtual methods (they are called through a base or an interface, out of the IL's sight);
/// a static field it touches brings its type's static constructor (compiled, not run). Framework code
/// the given assemblies call directly is prepared too (mostly a look-up of its precompiled code) but not
/// walked further: its own image holds what it calls.
/// </summary>
internal sealed partial class CodeWarmupWalk(IReadOnlyList<Assembly> assemblies, IReadOnlyList<Type>? startTypes = null, bool record = false)
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private readonly HashSet<Assembly> own = [.. assemblies];
    private readonly HashSet<(nint Method, nint Type)> seen = [];
    private readonly HashSet<Type> typesSeen = [];
    private readonly HashSet<Type> typesWhole = [];
    private readonly HashSet<Type> typesVirtual = [];
    private readonly Queue<(MethodBase Method, bool Walk)> queue = new();

    // What needs the JIT (generic instantiations) goes before the given assemblies' plain methods, whose code is
    // precompiled: those are walked mostly to find the former, which are then compiled as soon as found.
    private readonly Queue<(MethodBase Method, bool Walk)> urgent = new();
    // Handles, not reflection objects: what the walk keeps must not hold tens of megabytes of them alive
    // into the old generation, where collecting them would pause the game's frames.
    private readonly HashSet<(nint Method, nint Type, bool FromOwnCode)> reached = [];

    // One body's tokens at a time, read from the assemblies' files; both let go when the walk ends.
    private readonly List<(int Token, bool StaticField)> tokens = [];
    private readonly IlBodies bodies = new();
    private readonly HashSet<(ModuleHandle Module, int Token, bool FromOwnCode)> resolved = [];
    private readonly HashSet<int> contextTokens = [];
    private readonly List<int> virtualTokens = [];
    private nint lastContext;

    /// <summary>How many methods were compiled (or found precompiled) by the walk.</summary>
    public int Count { get; private set; }

    /// <summary>With recording on, the methods counted in <see cref="Count"/>, in order (off: kept alive, they would weigh on collections).</summary>
    public List<MethodBase> Prepared { get; } = [];

    /// <summary>Walks everything, handing each method found to the runtime when <paramref name="prepare"/> is set.</summary>
    public void Run(bool prepare, CancellationToken cancel)
    {
        try
        {
            Walk(prepare, cancel);
        }
        finally
        {
            bodies.Dispose();
            tokens.Clear();
            tokens.TrimExcess();
            resolved.Clear();
            resolved.TrimExcess();
            contextTokens.Clear();
            contextTokens.TrimExcess();
            virtualTokens.Clear();
            virtualTokens.TrimExcess();
        }
    }

    private void Walk(bool prepare, CancellationToken cancel)
    {
        foreach (var type in startTypes ?? [.. assemblies.SelectMany(TypesOf)])
        {
            // Open generics have no code of their own; their instantiations arrive through the IL that uses them.
            if (!type.ContainsGenericParameters && !type.IsInterface)
            {
                AddWholeType(type);
            }
        }

        while ((urgent.TryDequeue(out var next) || queue.TryDequeue(out next)) && !cancel.IsCancellationRequested)
        {
            if (prepare && !Prepare(next.Method))
            {
                continue;
            }

            Count++;
            if (record)
            {
                Prepared.Add(next.Method);
            }

            if (next.Walk)
            {
                Follow(next.Method);
            }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    /// <summary>All the type's own methods, constructors and static constructor.</summary>
    private void AddWholeType(Type type)
    {
        if (!typesWhole.Add(type))
        {
            return;
        }

        foreach (var method in type.GetMethods(Declared))
        {
            Add(method, walk: true);
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            Add(constructor, walk: true);
        }

        AddTypeInitializer(type);
    }

    private void AddTypeInitializer(Type? type)
    {
        // Compiling a static constructor does not run it: the runtime still runs it exactly when it would have.
        if (type is not null && !type.ContainsGenericParameters && typesSeen.Add(type) && type.TypeInitializer is { } initializer)
        {
            Add(initializer, walk: true);
        }
    }

    private void Add(MethodBase method, bool walk)
    {
        // Native entry points are left out: preparing one binds its library, which is the caller's business.
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return;
        }

        if (seen.Add((method.MethodHandle.Value, method.DeclaringType?.TypeHandle.Value ?? 0)))
        {
            (IsGenericCode(method) ? urgent : queue).Enqueue((method, walk));
        }
    }

    /// <summary>Code of the given assemblies, or a generic instantiation over a value type (no shared code serves it).</summary>
    private bool NeedsOwnCode(Type type)
        => !type.ContainsGenericParameters && (own.Contains(type.Assembly) || (type.IsConstructedGenericType && type.GenericTypeArguments.Any(a => a.IsValueType)));

    private bool NeedsOwnCode(MethodBase method)
        => !method.ContainsGenericParameters && method.DeclaringType is { } type
            && (NeedsOwnCode(type) || (method.IsGenericMethod && method.GetGenericArguments().Any(a => a.IsValueType)));

    private static bool IsGenericCode(MethodBase method)
        => method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true };

    private static bool Prepare(MethodBase method)
    {
        try
        {
            var handle = method.MethodHandle;

            // PrepareMethod skips a method the runtime has not yet handed out an entry point for; asking for
            // the entry point first makes it compile.
            _ = handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidProgramException or MissingMemberException or FileNotFoundException or FileLoadException)
        {
            return false;
        }
    }
}
