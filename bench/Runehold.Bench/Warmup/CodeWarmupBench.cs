using System.Diagnostics;
using Kestrun.Raylib;
using Runehold.Autoplay;
using Runehold.Content;

using static System.FormattableString;

namespace Runehold.Bench.Warmup;

/// <summary>
/// The background code warm-up alone, in a fresh process, with the assemblies the window warms: how long it
/// takes, how much it allocates while it runs, and how much larger the managed heap (after a full collection)
/// and the process are once it has finished. Run it a few times in turn with an older build for an A/B.
/// </summary>
public sealed class CodeWarmupBench : IBench
{
    public string Name => "code-warmup";

    public string Description => "the background code warm-up alone: methods, seconds, bytes allocated, managed heap and RSS kept after it";

    public int Run(string[] args)
    {
        var heapBefore = SettledHeap();
        using var self = Process.GetCurrentProcess();
        var rssBefore = self.WorkingSet64;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var collectionsBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        var methods = RuneholdGame.StartWarmingCode(typeof(RaylibHost).Assembly, typeof(AutoplayBot).Assembly).GetAwaiter().GetResult();
        var seconds = clock.Elapsed.TotalSeconds;
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var heapAfter = SettledHeap();
        self.Refresh();
        Console.WriteLine(Invariant($"code warm-up: {methods} methods in {seconds:0.00} s, {allocated / 1e6:0.0} MB allocated, {collections} gen-0 collections while it ran"));
        Console.WriteLine(Invariant($"managed heap after a full collection: {heapBefore / 1e6:0.0} MB before, {heapAfter / 1e6:0.0} MB after (+{(heapAfter - heapBefore) / 1e6:0.0} MB)"));
        Console.WriteLine(Invariant($"process RSS: {rssBefore / 1e6:0.0} MB before, {self.WorkingSet64 / 1e6:0.0} MB after (+{(self.WorkingSet64 - rssBefore) / 1e6:0.0} MB)"));
        return 0;
    }

    private static long SettledHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetGCMemoryInfo(GCKind.FullBlocking).HeapSizeBytes;
    }
}
