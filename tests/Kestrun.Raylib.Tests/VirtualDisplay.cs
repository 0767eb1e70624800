using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrun.Raylib.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY when set, otherwise an Xvfb server started here on a
/// free display number (and stopped when the test process ends).
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? server;
    private static bool ready;

    /// <summary>Whether a display exists or can be made; <paramref name="reason"/> says why not.</summary>
    public static bool CanProvide(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            reason = "window tests run on Linux under Xvfb";
            return false;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null)
        {
            return true;
        }

        reason = "skipped: no DISPLAY and no Xvfb binary installed";
        return false;
    }

    /// <summary>Makes sure DISPLAY points at a running X server.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (ready || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                ready = true;
                return;
            }

            var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed.");
            var number = Enumerable.Range(91, 60).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
            var info = new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.OutputDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            var started = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                if (server.HasExited || started.Elapsed > TimeSpan.FromSeconds(10))
                {
                    throw new InvalidOperationException("Xvfb did not come up.");
                }

                Thread.Sleep(20);
            }

            // GLFW reads the process environment of the C library, not .NET's copy.
            var display = ":" + number;
            _ = SetEnv("DISPLAY", display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            var own = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(own);
            ready = true;
        }
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
