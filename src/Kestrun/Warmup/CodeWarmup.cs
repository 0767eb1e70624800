using System.Reflection;

namespace Kestrun;

/// <summary>
/// Compiles, on a background thread, the code a game is about to run that the precompiled (ReadyToRun)
/// images cannot hold: the framework's generic types and methods instantiated over the game's value types
/// (a <c>List</c> of a game struct, a <c>Dictionary</c> keyed by a game enum), the game's own generics,
/// and whatever else the runtime would otherwise compile on the main thread the first time it runs.
/// The methods are found from the code itself (the given assemblies' types and the calls their IL makes,
/// followed into the generic instantiations they reach), so nothing here lists them by hand.
/// Before that it grows the runtime's cast table to its largest (<see cref="CastTableWarmup"/>).
/// Only compiling and type tests happen: no game method is called, no static constructor runs (compiling one does not
/// run it), no native library is bound. The main thread never waits for it; a method it reaches first is
/// simply compiled there as before.
/// </summary>
public static partial class CodeWarmup
{
    /// <summary>
    /// Starts warming the code of <paramref name="assemblies"/> on a background thread of low priority;
    /// answers the thread's work, which completes with the number of methods prepared.
    /// </summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                // First the runtime's cast table, whose last growth would otherwise fall on the game's thread in play.
                CastTableWarmup.Fill(assemblies);
                done.SetResult(Run(assemblies, CancellationToken.None));
            }
#pragma warning disable CA1031 // A warm-up that fails leaves the code to be compiled where it first runs, as before.
            catch (Exception e)
#pragma warning restore CA1031
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Kestrun code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Walks and prepares on the calling thread, from every type of <paramref name="assemblies"/> or only from
    /// <paramref name="startTypes"/>; answers how many methods were prepared.
    /// </summary>
    internal static int Run(IReadOnlyList<Assembly> assemblies, CancellationToken cancel, IReadOnlyList<Type>? startTypes = null)
    {
        var walk = new CodeWarmupWalk(assemblies, startTypes);
        walk.Run(prepare: true, cancel);
        return walk.Count;
    }
}
