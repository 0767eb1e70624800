using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrun.Raylib.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY when set, otherwise an Xvfb server started here.
/// Xvfb picks a free display number itself (-displayfd) and ends when its last client leaves
/// (-terminate); this process holds one connection open for its whole life, so the server goes away
/// with the test process even if that process dies, and leaves no lock files behind.
/// </summary>
internal static partial class VirtualDisplay
{
    private const int SigTerm = 15;
    private static readonly object Gate = new();
    private static bool ready;
    private static IntPtr keeper;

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
            var info = new ProcessStartInfo(xvfb, "-displayfd 1 -terminate -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();

            // Xvfb writes the display number it took once it accepts connections.
            var line = server.StandardOutput.ReadLine();
            if (line is null || !int.TryParse(line.Trim(), out var number))
            {
                throw new InvalidOperationException("Xvfb did not report a display.");
            }

            // GLFW reads the C library's environment, not .NET's copy.
            var display = ":" + number;
            _ = SetEnv("DISPLAY", display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            keeper = XOpenDisplay(display);
            var pid = server.Id;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => _ = Kill(pid, SigTerm);
            ready = true;
        }
    }

    /// <summary>An X connection of this process (for faking pointer and key events), opened on first use.</summary>
    public static IntPtr Connection
    {
        get
        {
            Ensure();
            lock (Gate)
            {
                if (keeper == IntPtr.Zero)
                {
                    keeper = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? ":0");
                }

                return keeper;
            }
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

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
