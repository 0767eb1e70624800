using System.Reflection;

namespace Kestrun;

/// <summary>
/// Grows the runtime's cast cache to its largest size, on the warm-up thread. The cache is the one table of
/// the whole process behind a type test whose target is known only when it runs (<c>is T</c> in shared
/// generic code, as in <c>GetComponents&lt;T&gt;</c>, and <see cref="Type.IsAssignableFrom"/>): it grows as new
/// pairs of types are tested, is never shrunk by a collection, and its last growth (a table of about 96 KB
/// on 64 bits) otherwise falls on whichever thread tests the pair that overflows it — the game's, in play.
/// Only type tests run: no game code, no static constructor.
/// </summary>
internal static class CastTableWarmup
{
    /// <summary>New pairs tested in one round: more than the largest table holds.</summary>
    internal const int PairsPerRound = 4096;

    // A round of new pairs into a table that can still grow makes at least one new table, of kilobytes.
    private const long GrowthBytes = 1024;

    /// <summary>
    /// Tests new pairs of the types of <paramref name="assemblies"/> (and the framework's) until a whole round
    /// makes nothing; answers the pairs tested.
    /// </summary>
    public static int Fill(IReadOnlyList<Assembly> assemblies)
    {
        var sources = Types([typeof(object).Assembly, .. assemblies]);
        var targets = sources.Where(t => t != typeof(object) && (t.IsInterface || (t.IsClass && !t.IsSealed))).ToArray();
        var tested = 0;
        var roundStart = GC.GetAllocatedBytesForCurrentThread();
        foreach (var target in targets)
        {
            foreach (var source in sources)
            {
                _ = target.IsAssignableFrom(source);
                if (++tested % PairsPerRound != 0)
                {
                    continue;
                }

                var now = GC.GetAllocatedBytesForCurrentThread();
                if (now - roundStart < GrowthBytes)
                {
                    return tested;
                }

                roundStart = now;
            }
        }

        return tested;
    }

    private static Type[] Types(IEnumerable<Assembly> assemblies)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies.Distinct())
        {
            Type?[] found;
            try
            {
                found = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                found = e.Types;
            }

            foreach (var t in found)
            {
                if (t is { IsGenericTypeDefinition: false, IsByRefLike: false, IsPointer: false })
                {
                    types.Add(t);
                }
            }
        }

        return [.. types];
    }
}
