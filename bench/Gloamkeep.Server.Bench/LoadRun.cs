using System.Diagnostics;

namespace Gloamkeep.Server.Bench;

/// <summary>
/// Runs N workers that each repeat one request for a fixed time (after a warm-up) and reports the
/// rate and latency percentiles. Bounded in time and count: every loop stops by itself.
/// </summary>
internal static class LoadRun
{
    public static async Task<LoadResult> RunAsync(int workers, TimeSpan warmup, TimeSpan duration, Func<int, long, Task<bool>> request)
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
        Volatile.Write(ref measuring, true);
        var clock = Stopwatch.StartNew();
        await Task.Delay(duration);
        Volatile.Write(ref measuring, false);
        var elapsed = clock.Elapsed;
        await stop.CancelAsync();
        await Task.WhenAll(tasks);

        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new LoadResult(workers, all.Length / elapsed.TotalSeconds, Percentile(all, 0.50), Percentile(all, 0.99), failures, all.Length);
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
