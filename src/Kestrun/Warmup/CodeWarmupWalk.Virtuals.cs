using System.Reflection;

namespace Kestrun;

/// <summary>The virtual methods a constructed type brings: called through a base or an interface, out of the IL's sight.</summary>
internal sealed partial class CodeWarmupWalk
{
    /// <summary>
    /// The virtual methods of a type something constructs, and of its generic bases: calls through a base or an
    /// interface reach them out of the IL's sight (the rest arrive through the calls that name them).
    /// </summary>
    private void AddVirtuals(Type type)
    {
        for (var t = type; t is not null && typesVirtual.Add(t); t = t.BaseType is { IsConstructedGenericType: true } b && NeedsOwnCode(b) ? b : null)
        {
            AddVirtualsDeclared(t);
            AddTypeInitializer(t);
        }
    }

    /// <summary>
    /// The virtual methods <paramref name="type"/> declares, found in its definition's metadata and made one by one:
    /// asking the constructed type for its methods makes a reflection object for every method it has.
    /// </summary>
    private void AddVirtualsDeclared(Type type)
    {
        virtualTokens.Clear();
        if (!type.IsConstructedGenericType || !bodies.VirtualMethodTokens(type.GetGenericTypeDefinition(), virtualTokens))
        {
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsVirtual)
                {
                    Add(method, walk: true);
                }
            }

            return;
        }

        var module = type.Module.ModuleHandle;
        foreach (var token in virtualTokens)
        {
            try
            {
                if (MethodBase.GetMethodFromHandle(module.ResolveMethodHandle(token), type.TypeHandle) is { } method)
                {
                    Add(method, walk: true);
                }
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException or FileLoadException)
            {
                // A method whose signature names a type this process does not have: nothing to warm there.
            }
        }
    }
}
