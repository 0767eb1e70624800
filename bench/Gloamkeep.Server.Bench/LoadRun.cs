using System.Diagnostics;

namespace Gloamkeep.Server.Bench;

/// <summary>
/// Runs N workers that each repeat one request for a fixed time (after a warm-up) and collects the
/// latencies. Bounded in time and count: every loop stops by itself.
/// </summary>
internal static class LoadRun
{
    public static async Task<LoadSample> SampleAsync(int workers, TimeSpan warmup, TimeSpan duration, Func<int, long, Task<bool>> request)
    {
        var latencies = new List<double>[workers];
        var failures = 0L;
        var measuring = false;
        using var stop = new CancellationTokenSource();
        var tasks = Enumerable.Range(0, workers).Select(w => Task.Run(async () =>
        {
            var mine = latencies[w] = new List<double>(100_000);
            long i = 0;
            while (!stop.IsCancellationRequested && mine.Count < 5_000_000)
            {
                var started = Stopwatch.GetTimestamp();
                var ok = await request(w, i++);
                var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (Volatile.Read(ref measuring))
                {
                    mine.Add(ms);
                    if (!ok)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
            }
        })).ToArray();

        await Task.Delay(warmup);
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        Volatile.Write(ref measuring, true);
        var clock = Stopwatch.StartNew();
        await Task.Delay(duration);
        Volatile.Write(ref measuring, false);
        var elapsed = clock.Elapsed;
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        var allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        await stop.CancelAsync();
        await Task.WhenAll(tasks);
        return new LoadSample([.. latencies.SelectMany(l => l)], elapsed.TotalSeconds, failures, cpu.TotalMilliseconds, allocated);
    }

    /// <summary>One request kind measured at once.</summary>
    public static async Task<LoadResult> RunAsync(int workers, TimeSpan warmup, TimeSpan duration, Func<int, long, Task<bool>> request) =>
        Summarise(workers, [await SampleAsync(workers, warmup, duration, request)]);

    /// <summary>
    /// Two request kinds measured in alternating slices, so both see the same machine: on a shared
    /// machine the load of other work changes from second to second, and a ratio of two rows measured
    /// a minute apart would mostly measure that. The order within a pair swaps every round, so neither
    /// kind always runs right after the other one's warm-up. <c>Ratios</c> holds B/A of each pair.
    /// </summary>
    public static async Task<(LoadResult A, LoadResult B, double[] Ratios)> InterleaveAsync(int workers, int slices, TimeSpan slice,
        Func<int, long, Task<bool>> a, Func<int, long, Task<bool>> b)
    {
        var warmup = TimeSpan.FromMilliseconds(300);
        var samplesA = new List<LoadSample>();
        var samplesB = new List<LoadSample>();
        var ratios = new double[slices];
        for (var i = 0; i < slices; i++)
        {
            LoadSample sa, sb;
            if (i % 2 == 0)
            {
                sa = await SampleAsync(workers, warmup, slice, a);
                sb = await SampleAsync(workers, warmup, slice, b);
            }
            else
            {
                sb = await SampleAsync(workers, warmup, slice, b);
                sa = await SampleAsync(workers, warmup, slice, a);
            }

            samplesA.Add(sa);
            samplesB.Add(sb);
            ratios[i] = sb.LatenciesMs.Length / sb.Seconds / Math.Max(1e-9, sa.LatenciesMs.Length / sa.Seconds);
        }

        return (Summarise(workers, samplesA), Summarise(workers, samplesB), ratios);
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count).</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    private static LoadResult Summarise(int workers, List<LoadSample> samples)
    {
        var all = samples.SelectMany(s => s.LatenciesMs).Order().ToArray();
        var seconds = samples.Sum(s => s.Seconds);
        var count = Math.Max(1, all.Length);
        return new LoadResult(workers, all.Length / seconds, Percentile(all, 0.50), Percentile(all, 0.99), samples.Sum(s => s.Failures), all.Length,
            samples.Sum(s => s.CpuMs) * 1000 / count, (double)samples.Sum(s => s.AllocatedBytes) / count);
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
