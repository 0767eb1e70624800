using Runehold.Bench.Window;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Startup;

/// <summary>
/// Launch to first frame of the desktop executable: the window (first frame drawn, its screenshot on disk)
/// and headless, each with the embedded game server and with --offline, on a later launch (a data folder
/// used before) and a first launch (a fresh one: keys and database made), in alternating runs; the
/// server's cost is the difference the two make. <c>--base DIR</c> times an older build (a copy of the
/// desktop's build folder) in turn with this one. A build that writes the launch trace is also timed in the
/// window without the screenshot (whose PNG is written inside the first frame), to its first frame on screen.
/// </summary>
public sealed class StartupBench : IBench
{
    private static readonly string[][] Modes = [["--offline"], [], ["--headless", "--offline"], ["--headless"], ["--offline"], []];
    private static readonly string[] ModeNames = ["window, --offline", "window, embedded server", "headless, --offline", "headless, embedded server", "window, --offline", "window, embedded server"];

    // The last two window modes run without the screenshot and read the build's "first frame shown" mark.
    private const int FirstUnshot = 4;

    public string Name => "startup";

    public string Description => "launch to first frame: window and headless, embedded server and --offline, later and first launch [--runs 5] [--base DIR]";

    public int Run(string[] args)
    {
        var runs = (int)Option(args, "--runs", 5);
        List<(string Name, string Exe)> builds = [("this build", DesktopExecutable())];
        if (Array.IndexOf(args, "--base") is var b and >= 0 && b + 1 < args.Length)
        {
            builds.Add(("base", Path.Combine(Path.GetFullPath(args[b + 1]), Path.GetFileName(builds[0].Exe))));
        }

        if (builds.FirstOrDefault(x => !File.Exists(x.Exe)) is { Exe: not null } missing)
        {
            Console.Error.WriteLine($"Build the desktop first: {missing.Exe} is missing.");
            return 1;
        }

        using var display = VirtualDisplay.Open("1280x1024");
        var root = Directory.CreateTempSubdirectory("runehold-startup-bench-").FullName;
        try
        {
            foreach (var first in new[] { false, true })
            {
                var results = Measure(builds, runs, first, display.Name, root);
                Report(builds, results, runs, first);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return 0;
    }

    /// <summary>Each build × mode launched in turn, <paramref name="runs"/> rounds after one that warms the disk cache.</summary>
    private static List<Launch>[,] Measure(List<(string Name, string Exe)> builds, int runs, bool first, string display, string root)
    {
        var results = new List<Launch>[builds.Count, Modes.Length];
        for (var r = 0; r <= runs; r++)
        {
            for (var m = 0; m < Modes.Length; m++)
            {
                for (var i = 0; i < builds.Count; i++)
                {
                    var dir = Path.Combine(root, first ? $"{r}-{m}-{i}" : $"kept-{m}-{i}");
                    Directory.CreateDirectory(dir);
                    var launch = Launch.Run(builds[i].Exe, Modes[m], display, dir, screenshot: m < FirstUnshot);
                    if (r > 0)
                    {
                        (results[i, m] ??= []).Add(launch);
                    }
                }
            }
        }

        return results;
    }

    private static void Report(List<(string Name, string Exe)> builds, List<Launch>[,] results, int runs, bool first)
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine(Invariant($"Launch to first frame, {(first ? "first launch (fresh data folder)" : "later launch (data folder used before)")}, median of {runs} alternating runs, load average {load}:"));
        for (var i = 0; i < builds.Count; i++)
        {
            double At(int m) => Median(results[i, m].Select(l => l.Seconds));
            Console.WriteLine(Invariant($"  {builds[i].Name}:"));
            Console.WriteLine("    timed to the screenshot on disk (window) or the first scene entered (headless), as any build can be:");
            for (var m = 0; m < FirstUnshot; m++)
            {
                Console.WriteLine(Invariant($"    {ModeNames[m],-27}{At(m),6:0.000} s{Breakdown(results[i, m])}"));
            }

            Console.WriteLine(Invariant($"    the embedded server costs the start {At(1) - At(0),6:0.000} s in the window, {At(3) - At(2),6:0.000} s headless (goal: at most 0.1 s)"));
            if (double.IsNaN(At(FirstUnshot)))
            {
                Console.WriteLine("    (this build writes no launch trace: no figure without the screenshot)");
                continue;
            }

            Console.WriteLine("    the window without the screenshot, to its first frame on screen (what a player sees):");
            for (var m = FirstUnshot; m < Modes.Length; m++)
            {
                var goal = m == FirstUnshot + 1 ? " (goal: at most 0.4 s)" : string.Empty;
                Console.WriteLine(Invariant($"    {ModeNames[m],-27}{At(m),6:0.000} s{goal}{Breakdown(results[i, m])}"));
            }

            Console.WriteLine(Invariant($"    the embedded server costs it {At(FirstUnshot + 1) - At(FirstUnshot),6:0.000} s (goal: at most 0.1 s)"));
        }
    }

    /// <summary>The trace marks' medians in the order they came, where the build writes them.</summary>
    private static string Breakdown(List<Launch> launches)
    {
        var names = launches.SelectMany(l => l.Marks).GroupBy(m => m.Key).Select(g => (Name: g.Key, At: Median(g.Select(x => x.Value)))).OrderBy(x => x.At).ToList();
        return names.Count == 0 ? string.Empty : Environment.NewLine + "      " + string.Join(", ", names.Select(x => Invariant($"{x.Name} {x.At:0.000}")));
    }

    private static string DesktopExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Runehold.slnx")))
        {
            dir = dir.Parent;
        }

        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";
        var name = OperatingSystem.IsWindows() ? "Runehold.Desktop.exe" : "Runehold.Desktop";
        return Path.Combine(dir?.FullName ?? ".", "src", "Runehold.Desktop", "bin", configuration, "net10.0", name);
    }
}
