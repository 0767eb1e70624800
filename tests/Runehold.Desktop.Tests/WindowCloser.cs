using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Runehold.Desktop.Tests;

/// <summary>
/// Closes another process's window as a window manager does when its close button is pressed: a
/// WM_DELETE_WINDOW message. (Xvfb runs no window manager, and xdotool's windowclose destroys the
/// window instead, which no player can do.)
/// </summary>
internal static partial class WindowCloser
{
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    /// <summary>The first X window of the process, found with xdotool; 0 when it has none yet.</summary>
    public static long FindWindow(int pid)
    {
        var first = Xdotool("search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return first is null ? 0 : long.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>xdotool's windowclose: destroys the window outright, under the program's feet.</summary>
    public static void Destroy(long window) => Xdotool("windowclose", window.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool", args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var tool = Process.Start(info)!;
        var text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text;
    }

    public static unsafe void RequestClose(long window)
    {
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY")!);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);

            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
            var e = stackalloc byte[EventSize];
            new Span<byte>(e, EventSize).Clear();
            *(int*)e = ClientMessage;
            *(int*)(e + 16) = 1;
            *(IntPtr*)(e + 24) = display;
            *(long*)(e + 32) = window;
            *(long*)(e + 40) = protocols;
            *(int*)(e + 48) = 32;
            *(long*)(e + 56) = delete;
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, e));
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial long XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(IntPtr display, long window, int propagate, long mask, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
