/*
 * Measures the two parts of a save separately: turning a UserData into JSON, and writing the
 * finished bytes atomically to disk. Run builds the data and its bytes once; Serialisation repeats
 * only the first part in memory, and the write loop reuses the byte array, so neither figure
 * contains the other's cost. Each way of writing has its own file and its own Samples, which
 * gathers times and bytes and formats the summary line. Everything happens in a temporary folder
 * that is deleted at the end, also after an exception.
 */
using System.Diagnostics;
using System.Text.Json;
using Kestrun;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Data;

/// <summary>
/// The save's cost, piece by piece: its serialisation, and its atomic write through .NET's file API and
/// through the libc calls, taken in turn (one save each, alternately, into the same folder) so that both
/// meet the same disk at the same moment. Time and managed allocation per save, each with its goal.
/// </summary>
public sealed class SaveBench : IBench
{
    public string Name => "save";

    public string Description => "the save: serialisation, and the atomic write through .NET's file API vs the libc calls, in turn [--saves 400] [--items 200]";

    public int Run(string[] args)
    {
        var saves = (int)Option(args, "--saves", 400);
        var items = (int)Option(args, "--items", 200);
        Log.MinimumLevel = LogLevel.Error;
        var dir = Directory.CreateTempSubdirectory("runehold-save-bench-").FullName;
        try
        {
            var progress = Progress(items);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(progress, GameDataJsonContext.Default.UserData);
            Console.WriteLine(Invariant($"Save of {items} items ({bytes.Length} bytes), {saves} saves per way, taken in turn; load average {Load()}"));
            Serialisation(progress, saves);
            if (!AtomicFile.ThroughLibc)
            {
                Console.WriteLine("  the libc calls do not apply on this system: only .NET's file API is measured");
            }

            // False stands for .NET's file API and true for libc. The position in this array is
            // also the position in results, and the ratio at the end relies on that order.
            var ways = AtomicFile.ThroughLibc ? new[] { false, true } : [false];
            var results = ways.Select(_ => new Samples(saves)).ToArray();
            // Two untimed writes per way: the folder starts empty, so the timed loop meets
            // first-use costs and a missing target file no more.
            foreach (var native in ways)
            {
                var path = Target(dir, native);
                AtomicFile.Prepare(path, path + ".bak");
                AtomicFile.WriteAllBytes(path, bytes, path + ".bak", native);
                AtomicFile.WriteAllBytes(path, bytes, path + ".bak", native);
            }

            var clock = new Stopwatch();
            for (var i = 0; i < saves * ways.Length; i++)
            {
                // Alternates the ways: 400 saves and two ways make 800 rounds, the even ones
                // through .NET and the odd ones through libc.
                var way = i % ways.Length;
                var path = Target(dir, ways[way]);
                var backup = path + ".bak";
                // Changes one byte to a digit so that successive writes differ while the length
                // stays the same. The bytes are not parsed again here, so they need not remain
                // valid JSON.
                bytes[^2] = (byte)('0' + (i % 10));
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                AtomicFile.WriteAllBytes(path, bytes, backup, ways[way]);
                clock.Stop();
                results[way].Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            for (var way = 0; way < ways.Length; way++)
            {
                Console.WriteLine($"  write through {(ways[way] ? "the libc calls" : ".NET's file API"),-16} {results[way]}");
            }

            if (ways.Length == 2)
            {
                // Libc is divided by .NET, so 0.80x means that libc took a fifth less time.
                Console.WriteLine(Invariant($"  libc / .NET, median: {results[1].Median / results[0].Median:0.00}x (goal: below 1, and 0 B per save)"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }

    private static void Serialisation(UserData progress, int saves)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 * 1024);
        using var writer = new Utf8JsonWriter(buffer);
        var samples = new Samples(saves);
        var clock = new Stopwatch();
        for (var i = 0; i < saves; i++)
        {
            // Rewinds the buffer but keeps its memory; without this each round would append to the
            // last one and the buffer would grow. The writer's Reset then lets it begin a new root
            // value.
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            clock.Restart();
            JsonSerializer.Serialize(writer, progress, GameDataJsonContext.Default.UserData);
            writer.Flush();
            clock.Stop();
            // The allocation is given as 0 because only the median and the worst time are printed
            // from these samples.
            samples.Add(clock.Elapsed.TotalMilliseconds, 0);
        }

        Console.WriteLine(Invariant($"  serialisation alone: median {samples.Median:0.000} ms, worst {samples.Worst:0.000} ms"));
    }

    private static string Target(string dir, bool native) => Path.Combine(dir, native ? "libc.dat" : "dotnet.dat");

    private static UserData Progress(int items)
    {
        var data = new UserData { Coin = 123_456, Diamond = 789, level_process = 57 };
        for (var i = 0; i < items; i++)
        {
            data.SetEquipment((i % 12) + 1, (TabInventoryId)((i % 4) + 1));
        }

        for (var i = 1; i <= 7; i++)
        {
            data.SetSkill(i, 9, 0.45f);
        }

        return data;
    }

    /// <summary>
    /// Takes the first field, the one-minute average: "0.52 0.58 0.59 1/300 4242" gives 0.52. A
    /// system without this file prints a question mark.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// Gathers one time per save but only a running sum of bytes, so the bytes come out as a mean
    /// while the times have percentiles. At least one sample must be added before a figure is read.
    /// </summary>
    private sealed class Samples(int capacity)
    {
        private readonly List<double> times = new(capacity);
        private long bytes;

        public double Median => times.Order().ElementAt(times.Count / 2);

        public double Worst => times.Max();

        public void Add(double ms, long allocated)
        {
            times.Add(ms);
            bytes += allocated;
        }

        public override string ToString()
        {
            // Percentiles are picked by index without interpolation: 400 samples give 200, 360,
            // 396 and 399.
            var sorted = times.Order().ToList();
            return Invariant($"median {sorted[sorted.Count / 2]:0.000} ms, 90th {sorted[sorted.Count * 9 / 10]:0.000}, 99th {sorted[sorted.Count * 99 / 100]:0.000}, worst {sorted[^1]:0.000} ms; {bytes / (double)sorted.Count:0.#} B per save (goal: 0)");
        }
    }
}
