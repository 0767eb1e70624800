using System.Diagnostics;
using System.Globalization;
using Runehold.Bench.Window;

using static Runehold.Bench.BenchArgs;

namespace Runehold.Bench.Startup;

/// <summary>
/// Launch to first frame of the desktop executable: the window (first frame drawn, its screenshot on disk)
/// and headless, each with the embedded game server and with --offline, in alternating runs; the
/// server's cost is the difference the two make.
/// </summary>
public sealed class StartupBench : IBench
{
    public string Name => "startup";

    public string Description => "launch to first frame: window and headless, embedded server and --offline [--runs 5]";

    public int Run(string[] args)
    {
        var runs = (int)Option(args, "--runs", 5);
        var exe = DesktopExecutable();
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"Build the desktop first: {exe} is missing.");
            return 1;
        }

        using var display = VirtualDisplay.Open("1280x1024");
        string[][] modes = [["--offline"], [], ["--headless", "--offline"], ["--headless"]];
        var times = modes.Select(_ => new List<double>()).ToArray();
        for (var r = 0; r <= runs; r++)
        {
            for (var m = 0; m < modes.Length; m++)
            {
                var seconds = Launch(exe, modes[m], display.Name);
                if (r > 0)
                {
                    // The first pass only warms the disk cache.
                    times[m].Add(seconds);
                }
            }
        }

        Console.WriteLine(Invariant($"Launch to first frame, median of {runs} alternating runs (the desktop executable, Release):"));
        Console.WriteLine(Invariant($"  window, embedded server    {Median(times[1]),6:0.000} s (goal: at most 0.4 s)"));
        Console.WriteLine(Invariant($"  window, --offline          {Median(times[0]),6:0.000} s"));
        Console.WriteLine(Invariant($"  headless, embedded server  {Median(times[3]),6:0.000} s"));
        Console.WriteLine(Invariant($"  headless, --offline        {Median(times[2]),6:0.000} s"));
        Console.WriteLine(Invariant($"  the embedded server costs the start {Median(times[1]) - Median(times[0]),6:0.000} s in the window, {Median(times[3]) - Median(times[2]),6:0.000} s headless (goal: at most 0.1 s)"));
        return 0;
    }

    /// <summary>Seconds from launch until the first frame: its screenshot written (window) or its first scene entered (headless).</summary>
    private static double Launch(string exe, string[] mode, string display)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runehold-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "first.png");
        var window = !mode.Contains("--headless");
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in mode.Concat(["--frames", window ? "1" : "2", "--data-dir", dir]).Concat(window ? ["--screenshot", shot] : []))
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        double? firstScene = null;
        void OnLine(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data?.Contains("Scene entered", StringComparison.Ordinal) == true)
            {
                lock (info)
                {
                    firstScene ??= watch.Elapsed.TotalSeconds;
                }
            }
        }

        // The log may go to either stream.
        child.ErrorDataReceived += OnLine;
        child.OutputDataReceived += OnLine;
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        double? drawn = null;
        while (!child.HasExited || (window && drawn is null && File.Exists(shot)))
        {
            if (window && drawn is null && File.Exists(shot))
            {
                drawn = watch.Elapsed.TotalSeconds;
            }

            Thread.Sleep(1);
        }

        child.WaitForExit();
        Directory.Delete(dir, recursive: true);
        return (window ? drawn : firstScene) ?? double.NaN;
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
