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
        Volatile.Write(ref measuring, true);
        var clock = Stopwatch.StartNew();
        await Task.Delay(duration);
        Volatile.Write(ref measuring, false);
        var elapsed = clock.Elapsed;
        await stop.CancelAsync();
        await Task.WhenAll(tasks);
        return new LoadSample([.. latencies.SelectMany(l => l)], elapsed.TotalSeconds, failures);
    }

    /// <summary>One request kind measured at once.</summary>
    public static async Task<LoadResult> RunAsync(int workers, TimeSpan warmup, TimeSpan duration, Func<int, long, Task<bool>> request) =>
        Summarise(workers, [await SampleAsync(workers, warmup, duration, request)]);

    /// <summary>
    /// Two request kinds measured in alternating slices, so both see the same machine: on a shared
    /// machine the load of other work changes from second to second, and a ratio of two rows measured
    /// a minute apart would mostly measure that.
    /// </summary>
    public static async Task<(LoadResult A, LoadResult B)> InterleaveAsync(int workers, int slices, TimeSpan slice,
        Func<int, long, Task<bool>> a, Func<int, long, Task<bool>> b)
    {
        var warmup = TimeSpan.FromMilliseconds(300);
        var samplesA = new List<LoadSample>();
        var samplesB = new List<LoadSample>();
        for (var i = 0; i < slices; i++)
        {
            samplesA.Add(await SampleAsync(workers, warmup, slice, a));
            samplesB.Add(await SampleAsync(workers, warmup, slice, b));
        }

        return (Summarise(workers, samplesA), Summarise(workers, samplesB));
    }

    private static LoadResult Summarise(int workers, List<LoadSample> samples)
    {
        var all = samples.SelectMany(s => s.LatenciesMs).Order().ToArray();
        var seconds = samples.Sum(s => s.Seconds);
        return new LoadResult(workers, all.Length / seconds, Percentile(all, 0.50), Percentile(all, 0.99), samples.Sum(s => s.Failures), all.Length);
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
