/*
 * Runs one measured round, of the game or of the bare loop, and prints its figures as a single
 * line. Run parses the positional arguments and picks Game or Bare; both build their window and
 * pass Measure a delegate that runs one frame and one that reads that frame's texture switches.
 * Measure runs the warm-up unrecorded, then fills a FrameTimes, which Run prints once the window
 * has been disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrun;
using Kestrun.Raylib;
using Runehold.Bench.Game;
using Runehold.Content;

namespace Runehold.Bench.Window;

/// <summary>
/// One round of the window bench in a process of its own (a fresh window, JIT and heap each round):
/// the real game played by the bot, or the bare loop, uncapped, for a number of seconds after a warm-up.
/// Prints one ROUND line for the bench that started it.
/// </summary>
public sealed class WindowRound : IBench
{
    public string Name => "window-round";

    public string Description => "one round of the window bench (the window command starts these): game|bare SECONDS WARMUP WxH";

    public int Run(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("usage: window-round game|bare SECONDS WARMUP WxH");
            return 2;
        }

        var seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        var warmup = double.Parse(args[2], CultureInfo.InvariantCulture);
        var size = args[3].Split('x');
        var (w, h) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        Log.MinimumLevel = LogLevel.Warning;
        var times = args[0] == "bare" ? Bare(w, h, seconds, warmup) : Game(w, h, seconds, warmup);
        Console.WriteLine(times.ToLine());
        return 0;
    }

    private static FrameTimes Game(int w, int h, double seconds, double warmup)
    {
        // The process id in the name keeps rounds running at the same time out of each other's
        // saves. The path is set before Preferences.Reload, and the folder is deleted in the
        // finally, after the host inside the try has been disposed.
        var dir = Path.Combine(Path.GetTempPath(), "runehold-window-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        GameRandom.Seed(2);
        try
        {
            using var host = new RaylibHost(new RaylibHostOptions
            {
                Title = "Runehold (bench)",
                WindowWidth = w,
                WindowHeight = h,
                FeedMouse = false,
                RememberPlacement = false,
                VSync = false,
                FrameRateCap = 0,
            });
            host.Configure(RuneholdGame.Configure);
            host.Start(RuneholdGame.LaunchScene);
            var bot = new BotHand(host);
            return Measure(() => host.RunFrame(), () => host.TextureSwitchesLastFrame, seconds, warmup, bot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static FrameTimes Bare(int w, int h, double seconds, double warmup)
    {
        using var loop = new BareLoop(w, h);
        return Measure(() => loop.Frame(), () => BareLoop.TextureSwitches, seconds, warmup, null);
    }

    /// <summary>Frames after the warm-up; the bot's own allocation (its reading of the screen) is left out.</summary>
    private static FrameTimes Measure(Action frame, Func<int> switches, double seconds, double warmup, BotHand? bot)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < warmup)
        {
            frame();
        }

        // Room for 5,000 frames per second plus 1,000 spare: 10 s gives 51,000 entries.
        var times = new FrameTimes((int)(seconds * 5_000) + 1_000);
        using var sampler = Environment.GetEnvironmentVariable("WINDOW_BENCH_TYPES") is not null ? new AllocationSampler() : null;
        sampler?.Start();
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        // Read after the sampler, stopwatch and process object are made, so their allocations stay
        // out. The counter covers this thread alone, while the CPU time above covers the whole
        // process.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bot?.Bytes = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frame();
            var now = watch.Elapsed.TotalMilliseconds;
            // Measured from the end of one frame to the end of the next, so the times add up to
            // the whole span: ends at 4.0 and 9.5 ms give 4.0 and 5.5. FrameTimes.Seconds, and
            // through it the frames per second, relies on this.
            times.Add(now - last);
            times.Switches += switches();
            last = now;
        }

        // Taken before the CPU reading, which may allocate. The bot's count was reset just before
        // the loop, so both figures cover the same frames.
        times.Bytes = GC.GetAllocatedBytesForCurrentThread() - before - (bot?.Bytes ?? 0);
        process.Refresh();
        times.CpuMillis = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        // Goes to stderr, leaving stdout for the ROUND line.
        foreach (var (type, count) in sampler?.Top(12) ?? [])
        {
            Console.Error.WriteLine($"sampled allocations: {count,4} x {type}");
        }

        return times;
    }
}
