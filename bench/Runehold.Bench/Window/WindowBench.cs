/*
 * Compares the game with a bare Raylib loop by starting this same executable again for each round
 * and reading the figures off the child's output. Run opens a display, then calls RunRound for the
 * game and the loop in turn; RunRound hands the child the display's name and turns its ROUND line
 * into a RoundResult through FrameTimes.Parse. The two lists grow in step and go to Report after
 * the last round. A round without a result ends the bench with exit code 1 and no medians.
 */
using System.Diagnostics;
using System.Globalization;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Window;

/// <summary>
/// The real game in its window (under Xvfb when there is no display) beside a bare Raylib loop of the same
/// shape, in alternating rounds, each round a process of its own: frames per second, frame time p50, p99
/// and max, managed allocation per frame and texture switches per frame, and the game's ratio to the loop.
/// </summary>
public sealed class WindowBench : IBench
{
    public string Name => "window";

    public string Description => "real game window beside a bare Raylib loop [--rounds 3] [--seconds 10] [--warmup 12] [--size 540x960]";

    public int Run(string[] args)
    {
        var rounds = (int)Option(args, "--rounds", 3);
        var seconds = Option(args, "--seconds", 10);
        var warmup = Option(args, "--warmup", 12);
        // The value is the argument after --size; when the flag is missing or is the last
        // argument, the default stands.
        var size = Array.IndexOf(args, "--size") is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : "540x960";
        using var display = VirtualDisplay.Open("1280x1024");
        Console.WriteLine(Invariant($"Window bench: {size} window on display {display.Name}, uncapped, {rounds} alternating rounds of {seconds:0} s after {warmup:0} s of warm-up; the game played by the bot"));
        var game = new List<RoundResult>();
        var bare = new List<RoundResult>();
        for (var r = 0; r < rounds; r++)
        {
            foreach (var (kind, list) in new[] { ("game", game), ("bare", bare) })
            {
                // The --warmup value goes to the game alone; the bare loop gets a fixed 2 s.
                var result = RunRound(display.Name, kind, seconds, kind == "game" ? warmup : 2, size);
                if (result is null)
                {
                    return 1;
                }

                list.Add(result);
                Console.WriteLine(Invariant($"  round {r + 1} {kind}: {result.Fps,6:0.0} fps, p50 {result.P50:0.00} ms, p99 {result.P99:0.00} ms, max {result.Max:0.00} ms, {result.BytesPerFrame:0.0} B/frame, {result.SwitchesPerFrame:0.0} texture switches/frame, {result.FramesOver60Hz} frames over 16.7 ms, {result.CpuMillisPerFrame:0.00} CPU ms/frame"));
            }
        }

        Report(game, bare);
        return 0;
    }

    private static void Report(List<RoundResult> game, List<RoundResult> bare)
    {
        // The ratio is taken between the two medians, not as a median of per-round ratios: 850
        // against 1000 fps prints 0.85x, which just meets the goal.
        var (gFps, bFps) = (Median(game.Select(g => g.Fps)), Median(bare.Select(b => b.Fps)));
        Console.WriteLine("Medians over the rounds (game | bare loop | goal):");
        Console.WriteLine(Invariant($"  frames per second    {gFps,8:0.0} | {bFps,8:0.0} | game/bare {gFps / bFps:0.00}x (goal: at least 0.85x)"));
        Console.WriteLine(Invariant($"  frame time p50       {Median(game.Select(g => g.P50)),8:0.00} | {Median(bare.Select(b => b.P50)),8:0.00} | ms"));
        Console.WriteLine(Invariant($"  frame time p99       {Median(game.Select(g => g.P99)),8:0.00} | {Median(bare.Select(b => b.P99)),8:0.00} | ms (goal: under 16.7)"));
        // The worst round counts here and the row below sums over the rounds, so that one bad
        // frame is not hidden by a median.
        Console.WriteLine(Invariant($"  frame time max       {game.Max(g => g.Max),8:0.00} | {bare.Max(b => b.Max),8:0.00} | ms, worst round (goal: no frame over 16.7 ms)"));
        Console.WriteLine(Invariant($"  frames over 16.7 ms  {game.Sum(g => g.FramesOver60Hz),8} | {bare.Sum(b => b.FramesOver60Hz),8} | all rounds (goal: 0)"));
        Console.WriteLine(Invariant($"  allocation           {Median(game.Select(g => g.BytesPerFrame)),8:0.0} | {Median(bare.Select(b => b.BytesPerFrame)),8:0.0} | B/frame (goal: 0)"));
        Console.WriteLine(Invariant($"  CPU time             {Median(game.Select(g => g.CpuMillisPerFrame)),8:0.00} | {Median(bare.Select(b => b.CpuMillisPerFrame)),8:0.00} | ms/frame, all threads (the fairer read on a shared machine)"));
        Console.WriteLine(Invariant($"  texture switches     {Median(game.Select(g => g.SwitchesPerFrame)),8:0.0} | {Median(bare.Select(b => b.SwitchesPerFrame)),8:0.0} | per frame (goal: a handful, at most 10)"));
    }

    private static RoundResult? RunRound(string display, string kind, double seconds, double warmup, string size)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The order must match what WindowRound.Run reads by position. Numbers are written
        // culture-free because the child parses them that way: a "2,5" from a comma locale would
        // be read there as 25.
        foreach (var a in new[] { "window-round", kind, Invariant($"{seconds}"), Invariant($"{warmup}"), size })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        using var child = Process.Start(info)!;
        // Stderr is drained and dropped; left unread, a full pipe would block the child while this
        // process waits on its stdout.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        RoundResult? result = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            // Lines that Parse does not recognise give null and are passed over, and the first
            // ROUND line wins. Reading goes on to the end of the stream so the child can finish
            // writing and exit.
            result ??= FrameTimes.Parse(line);
        }

        child.WaitForExit();
        if (result is null)
        {
            Console.Error.WriteLine($"The {kind} round failed (exit code {child.ExitCode}).");
        }

        return result;
    }
}
