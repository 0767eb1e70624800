using System.Reflection;

namespace Kestrun;

/// <summary>How the walk follows one method's IL to what it reaches.</summary>
internal sealed partial class CodeWarmupWalk
{
    private static readonly Type? EnumComparer = typeof(EqualityComparer<>).Assembly.GetType("System.Collections.Generic.EnumEqualityComparer`1");
    private static readonly Type? EquatableComparer = typeof(EqualityComparer<>).Assembly.GetType("System.Collections.Generic.GenericEqualityComparer`1");
    private static readonly Type? PlainComparer = typeof(EqualityComparer<>).Assembly.GetType("System.Collections.Generic.ObjectEqualityComparer`1");
    private static readonly Type? OrderComparer = typeof(Comparer<>).Assembly.GetType("System.Collections.Generic.GenericComparer`1");
    private static readonly Type? ArrayAsList = typeof(Array).Assembly.GetType("System.SZArrayHelper");
    private static readonly Type[] ListInterfaces = [typeof(IEnumerable<>), typeof(ICollection<>), typeof(IList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyList<>)];

    private void Follow(MethodBase method)
    {
        tokens.Clear();
        ReadTokens(method);
        if (tokens.Count == 0)
        {
            return;
        }

        var mine = method.DeclaringType is { } declaring && own.Contains(declaring.Assembly);
        var context = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodContext = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module.ModuleHandle;

        // In one generic context (the constructed type, or the instantiated method) a token names one member too:
        // the methods of one constructed type come one after another, so its tokens are kept until the context changes.
        var contextKey = methodContext is not null ? method.MethodHandle.Value : context is not null ? method.DeclaringType!.TypeHandle.Value : 0;
        if (contextKey != lastContext)
        {
            contextTokens.Clear();
            lastContext = contextKey;
        }

        foreach (var (token, staticField) in tokens)
        {
            // Outside a generic context a token always names the same member, and so does one whose member is no
            // generic's (a definition, or a member of a plain type) in any context: resolving it again (a reflection
            // object's worth of allocation each time) can only find what the first time found.
            var oneMember = contextKey == 0 || bodies.NamesOneMember(method.Module, token);
            if (oneMember ? !resolved.Add((module, token, mine)) : !contextTokens.Add(token))
            {
                continue;
            }

            try
            {
                if (staticField)
                {
                    var field = oneMember ? method.Module.ResolveField(token) : method.Module.ResolveField(token, context, methodContext);
                    if (field?.DeclaringType is { } holder && NeedsOwnCode(holder))
                    {
                        AddTypeInitializer(holder);
                    }
                }
                else if ((oneMember ? method.Module.ResolveMethod(token) : method.Module.ResolveMethod(token, context, methodContext)) is { } callee
                    && reached.Add((callee.MethodHandle.Value, callee.DeclaringType?.TypeHandle.Value ?? 0, mine)))
                {
                    Reached(callee, mine);
                }
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException or FileLoadException)
            {
                // A member of an assembly this process does not have (a platform-only path): nothing to warm there.
            }
        }
    }

    private void Reached(MethodBase callee, bool fromOwnCode)
    {
        AddArrayHelpers(callee);
        if (!NeedsOwnCode(callee))
        {
            // Framework code called straight from the game's: its precompiled code is looked up now; what it
            // calls is in its own image.
            if (fromOwnCode)
            {
                Add(callee, walk: false);
            }

            return;
        }

        Add(callee, walk: true);
        // A generic method of a plain framework type (HashCode.Combine<int, float>) brings only itself.
        if (callee.DeclaringType is not { } type || !NeedsOwnCode(type))
        {
            return;
        }

        AddTypeInitializer(type);
        if (callee is ConstructorInfo && type.IsConstructedGenericType)
        {
            AddVirtuals(type);
        }

        AddDefaultComparers(type);
    }

    /// <summary>
    /// <c>EqualityComparer&lt;T&gt;.Default</c> and <c>Comparer&lt;T&gt;.Default</c> are made by reflection, out of
    /// any IL's sight: for a value type the framework picks the comparers below.
    /// </summary>
    private void AddDefaultComparers(Type type)
    {
        if (!type.IsConstructedGenericType || type.GenericTypeArguments is not [{ IsValueType: true } item])
        {
            return;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(EqualityComparer<>))
        {
            var comparer = item.IsEnum ? EnumComparer : typeof(IEquatable<>).MakeGenericType(item).IsAssignableFrom(item) ? EquatableComparer : PlainComparer;
            AddComparer(comparer, item);
        }
        else if (definition == typeof(Comparer<>) && typeof(IComparable<>).MakeGenericType(item).IsAssignableFrom(item))
        {
            AddComparer(OrderComparer, item);
        }
    }

    private void AddComparer(Type? definition, Type item)
    {
        try
        {
            if (definition?.MakeGenericType(item) is { } comparer)
            {
                AddWholeType(comparer);
            }
        }
        catch (ArgumentException)
        {
            // The comparer's constraint does not fit this type: the framework picks another one at run time.
        }
    }

    /// <summary>
    /// A call through a collection interface over a value type may land on an array, whose interface methods
    /// are the framework's generic array helpers of the same name.
    /// </summary>
    private void AddArrayHelpers(MethodBase callee)
    {
        if (ArrayAsList is null || callee.DeclaringType is not { IsInterface: true, IsConstructedGenericType: true } type
            || type.GenericTypeArguments is not [{ IsValueType: true } item] || !ListInterfaces.Contains(type.GetGenericTypeDefinition()))
        {
            return;
        }

        foreach (var helper in ArrayAsList.GetMethods(Declared))
        {
            if (helper.Name == callee.Name && helper.IsGenericMethodDefinition && helper.GetGenericArguments().Length == 1)
            {
                Add(helper.MakeGenericMethod(item), walk: true);
            }
        }
    }

    private void ReadTokens(MethodBase method)
    {
        try
        {
            bodies.Tokens(method, tokens);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException or ArgumentException)
        {
            tokens.Clear();
        }
    }
}
