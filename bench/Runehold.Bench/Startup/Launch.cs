using System.Diagnostics;
using System.Globalization;
using Kestrun;

namespace Runehold.Bench.Startup;

/// <summary>
/// One launch of the desktop executable to its first frame. The window's figure is the first frame's
/// screenshot on disk, the headless one its first scene entered: both work for any build, so an older
/// build can be timed beside a newer one. A build that writes launch-trace marks also tells where the
/// start went (each mark in seconds since launch), and can be timed without the screenshot, whose PNG is
/// written inside the first frame (tens of milliseconds, more on a busy machine): then the figure is its
/// "first frame shown" mark, what a player sees.
/// </summary>
internal sealed class Launch
{
    /// <summary>The mark the window writes once its first frame is on screen.</summary>
    public const string ShownMark = "first frame shown";

    private readonly Dictionary<string, double> marks = [];

    private Launch(double seconds) => Seconds = seconds;

    /// <summary>Seconds from launch until the first frame (NaN when it never came).</summary>
    public double Seconds { get; private set; }

    /// <summary>The trace marks in seconds since launch, first time each.</summary>
    public IReadOnlyDictionary<string, double> Marks => marks;

    /// <summary>Launches <paramref name="exe"/> with <paramref name="mode"/> and the data folder <paramref name="dataDir"/>.</summary>
    public static Launch Run(string exe, string[] mode, string display, string dataDir, bool screenshot = true)
    {
        var shot = Path.Combine(dataDir, "first.png");
        File.Delete(shot);
        var window = !mode.Contains("--headless");
        var byMark = window && !screenshot;
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in mode.Concat(["--frames", window ? "1" : "2", "--data-dir", dataDir]).Concat(window && screenshot ? ["--screenshot", shot] : []))
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        info.Environment[LaunchTrace.Variable] = "1";
        var launch = new Launch(double.NaN);
        var startedUnixMs = (TimeProvider.System.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds;
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        double? firstScene = null;
        void OnLine(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data is not { } line)
            {
                return;
            }

            lock (launch.marks)
            {
                if (line.Contains("Scene entered", StringComparison.Ordinal))
                {
                    firstScene ??= watch.Elapsed.TotalSeconds;
                }
                else if (line.StartsWith(LaunchTrace.Prefix + " ", StringComparison.Ordinal) && line.Split(' ', 3) is [_, var ms, var what]
                    && double.TryParse(ms, CultureInfo.InvariantCulture, out var at))
                {
                    launch.marks.TryAdd(what, (at - startedUnixMs) / 1000);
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
        lock (launch.marks)
        {
            launch.Seconds = (byMark ? launch.marks.GetValueOrDefault(ShownMark, double.NaN) : window ? drawn : firstScene) ?? double.NaN;
        }

        return launch;
    }
}
