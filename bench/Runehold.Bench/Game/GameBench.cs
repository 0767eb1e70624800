/*
 * Runs the complete game without a window and reports what each frame allocates and costs. Run
 * prepares a private data folder and a seed, starts the host, attaches the bot and the painter to
 * the end of each frame, and steps through the warm-up before any counting. The measured loop then
 * takes thread allocation counters around each RunFrame and subtracts what the bot and the
 * optional AllocationProbe allocated themselves. Per-frame figures feed the trace and the maximum,
 * while separate run totals feed the averages in the report.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrun;
using Runehold.Autoplay;
using Runehold.Bench.Painting;
using Runehold.Content;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Game;

/// <summary>
/// The whole game headless, as the desktop runs it with --offline, played by the bot through the pointer,
/// with the canvases laid out and painted by the headless painter: managed allocation and cost per frame in
/// steady play, and which frames allocated.
/// </summary>
public sealed class GameBench : IBench
{
    public string Name => "game";

    public string Description => "whole game headless, bot playing, painted: B/frame and cost [--minutes 10] [--warmup 60] [--seed 2] [--types] [--attribute] (GAME_BENCH_TRACE=1 lists allocating frames, --attribute also the work each frame's bytes came from; provider Runehold-Bench-Frames marks frames in a trace)";

    public int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", 10);
        var warmup = Option(args, "--warmup", 60);
        var seed = (int)Option(args, "--seed", 2);
        Log.MinimumLevel = LogLevel.Error;
        var dir = Path.Combine(Path.GetTempPath(), "runehold-game-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        // Comes after the data path is set, so that preferences are read for the fresh folder; the
        // seed is likewise set before the game starts and draws its first number.
        Preferences.Reload();
        GameRandom.Seed(seed);
        // Stays null without --attribute; the null-conditional reads further down then count as 0.
        var probe = Array.IndexOf(args, "--attribute") >= 0 ? new AllocationProbe() : null;
        long probeBytes = 0;
        var trace = probe is not null || Environment.GetEnvironmentVariable("GAME_BENCH_TRACE") is not null;
        try
        {
            using var host = new HeadlessHost();
            var painter = new HeadlessPainter();
            host.Configure(RuneholdGame.Configure);
            host.Start(RuneholdGame.LaunchScene);
            // The bot subscribes to FrameEnded before the painter does, and handlers run in the
            // order they were added, so the bot acts before the frame is painted.
            var bot = new BotHand(host);
            host.FrameEnded += () =>
            {
                // Held in a local so that Before and After reach the same probe. During the
                // warm-up it is null, because the probe is attached only afterwards.
                var painting = host.Core.WorkProbe;
                painting?.Before();
                painter.PaintFrame(host.Core);
                painting?.After(FrameWork.Paint, painter);
            };
            host.StepSeconds(warmup);
            host.Core.WorkProbe = probe;

            // The frame marks' event source is made at its first use (2-7 KB): before the count, not in it.
            FrameMarks.Log.Frame(host.Frames);

            using var sampler = Array.IndexOf(args, "--types") >= 0 ? new AllocationSampler() : null;
            sampler?.Start();
            // One simulated second is 60 frames, so 10 minutes make 36,000.
            var frames = (int)(minutes * 3600);
            var allocating = 0;
            var largest = 0L;
            var worst = 0.0;
            var worstFrame = 0;
            long switches = 0;
            var clock = new Stopwatch();
            var frameClock = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Zeroed next to the starting counter, so that both cover the same frames when one is
            // subtracted from the other in the end.
            bot.Bytes = 0;
            var gen0 = GC.CollectionCount(0);
            var gen2 = GC.CollectionCount(2);
            for (var i = 0; i < frames; i++)
            {
                FrameMarks.Log.Frame(host.Frames + 1);
                var start = GC.GetAllocatedBytesForCurrentThread();
                frameClock.Restart();
                // This clock is never reset and adds up the frames for the mean, while frameClock
                // restarts each time to find the worst one.
                clock.Start();
                host.RunFrame();
                clock.Stop();
                if (frameClock.Elapsed.TotalMilliseconds > worst)
                {
                    worst = frameClock.Elapsed.TotalMilliseconds;
                    // Counts from the launch, warm-up included: frame 3,660 is reported as t =
                    // 61.0 s.
                    worstFrame = host.Frames;
                }

                switches += painter.TextureSwitches;
                // What is left is the game's share: if the counter rose by 5,000 B, of which the
                // bot took 3,000 and the probe 1,200, the frame is charged 800.
                var bytes = GC.GetAllocatedBytesForCurrentThread() - start - bot.LastFrameBytes - (probe?.OwnBytes ?? 0);
                var attributed = probe?.Attributed ?? 0;
                probeBytes += probe?.OwnBytes ?? 0;
                // TakeParts sets Attributed and OwnBytes back to 0, so both must be read before
                // it. It is called for each frame, even one that allocated nothing, to keep the
                // next frame's counts apart.
                var parts = probe?.TakeParts();
                if (bytes > 0)
                {
                    allocating++;
                    largest = Math.Max(largest, bytes);
                    if (trace)
                    {
                        Console.WriteLine(Invariant($"    frame {host.Frames} (t = {host.Frames / 60.0:0.0} s, scene {SceneManager.ActiveScene?.Name}): {bytes} B"));
                        if (probe is not null)
                        {
                            Console.Write(parts);
                            // The remainder that no probed piece claimed: 800 B in the frame with
                            // 650 attributed leaves 150.
                            Console.WriteLine(Invariant($"        {bytes - attributed,7} B  elsewhere (input, the host)"));
                        }
                    }
                }
            }

            var total = GC.GetAllocatedBytesForCurrentThread() - before - bot.Bytes - probeBytes;
            Console.WriteLine(Invariant($"Whole game headless (bot playing, painted), {minutes:0.#} simulated minutes after {warmup:0} s of warm-up, seed {seed}"));
            Console.WriteLine(Invariant($"  allocation      {total / (double)frames,10:0.00} B/frame (goal: 0); {allocating} frames allocated anything, the largest {largest} B"));
            Console.WriteLine(Invariant($"  the bot's hand  {bot.Bytes / (double)frames,10:0.00} B/frame (not the game's: its own reading of the screen, left out above)"));
            Console.WriteLine(Invariant($"  cost            {clock.Elapsed.TotalMicroseconds / frames,10:0.0} µs/frame, worst {worst:0.00} ms at t = {worstFrame / 60.0:0.0} s (goal: far under 16.7 ms)"));
            Console.WriteLine(Invariant($"  collections     gen0 {GC.CollectionCount(0) - gen0}, gen2 {GC.CollectionCount(2) - gen2}"));
            // Top also ends the recording; without --types the empty list prints nothing.
            foreach (var (type, count) in sampler?.Top(15) ?? [])
            {
                Console.WriteLine(Invariant($"  sampled allocations: {count,4} x {type}"));
            }

            Console.WriteLine(Invariant($"  draws painted   {painter.Draws} in the last frame, {switches / (double)frames:0.0} texture switches/frame (goal: at most 10)"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
