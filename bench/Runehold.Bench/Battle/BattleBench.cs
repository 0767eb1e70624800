using System.Diagnostics;
using System.Globalization;
using Kestrun;
using Runehold.Content;

namespace Runehold.Bench.Battle;

/// <summary>
/// The battle headless: managed allocation and cost of a steady-state frame after warm-up, and ten simulated
/// minutes of battle on the manual clock against real time.
/// </summary>
public sealed class BattleBench : IBench
{
    public string Name => "battle";

    public string Description => "battle frame allocation and cost, and ten simulated minutes (options: frames seed)";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 20_000;
        var seed = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 1;
        Log.MinimumLevel = LogLevel.Warning;
        var art = GameArt.Build();

        Fighting(art, frames, seed);
        Walking(art, frames, seed, stopDataLoops: false);
        Walking(art, frames, seed, stopDataLoops: true);
        TenMinutes(art, seed);
        return 0;
    }

    /// <summary>A monster sliding in while the world walks: the frame most of a battle is made of.</summary>
    private static void Walking(GameArt art, int frames, int seed, bool stopDataLoops)
    {
        using var scene = new BattleBenchScene(seed, art);
        var director = scene.Scene.Director;
        scene.Host.StepUntil(() => director.is_fill_enemy, 600);

        // Keep the monster out of reach so the same kind of frame repeats.
        director.speed_moving = 0.0001f;
        if (stopDataLoops)
        {
            // The data hub's 60-second save and 20-second collection are the only other periodic work.
            AppManager.Instance!.is_break = true;
        }

        scene.Host.Step(3600);
        Measure(stopDataLoops ? "walking frame, save and clean loops stopped" : "walking frame", scene.Host, frames, null);
    }

    /// <summary>The whole loop: walking, fights, kills, coins, bosses and restarts.</summary>
    private static void Fighting(GameArt art, int frames, int seed)
    {
        using var scene = new BattleBenchScene(seed, art, p => p.weapon_equipment_char_level = 6);
        scene.Host.StepSeconds(120);
        Measure("battle frame (fights included)", scene.Host, frames, scene.CallBossWhenReady);
    }

    private static void Measure(string what, HeadlessHost host, int frames, Action? each)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var allocatingFrames = 0;
        var largest = 0L;
        var watch = Stopwatch.StartNew();
        var last = before;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            each?.Invoke();
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last)
            {
                allocatingFrames++;
                largest = Math.Max(largest, now - last);
            }

            last = now;
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {frames} frames ({frames / 60.0:0} s), {bytes / (double)frames:0.0} bytes/frame on average, {allocatingFrames} frames allocated anything (largest {largest} bytes), {watch.Elapsed.TotalMicroseconds / frames:0.0} µs/frame, gen0 collections {GC.CollectionCount(0) - gcBefore} (goal: 0 B/frame; the whole game screen is the game command)"));
    }

    private static void TenMinutes(GameArt art, int seed)
    {
        using var scene = new BattleBenchScene(seed, art, p => p.weapon_equipment_char_level = 6);
        var frames = 60 * 60 * 10;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            scene.Host.Step();
            scene.CallBossWhenReady();
        }

        watch.Stop();
        var simulated = Time.GameTimeAsDouble;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ten simulated minutes: {simulated:0.0} s of game time in {watch.Elapsed.TotalSeconds:0.000} s real time = {simulated / watch.Elapsed.TotalSeconds:0}x real time; level {UserData.Instance.level_process}, coins {UserData.Instance.Coin}"));
    }
}
