using System.Runtime.InteropServices;

namespace Kestrun.Raylib;

/// <summary>
/// Notices, on X11, that the window was destroyed from outside (a tool or window manager that
/// destroys it instead of asking it to close). Xlib's default answer to the errors that follow is to
/// end the process on the spot, losing the progress since the last save; here they mark the window
/// as lost instead, and the host closes the game as if the window had been closed. Other errors go
/// on to the handler that was there before.
/// Xlib reports the loss only after the next request that uses the window, and by then Mesa's software
/// GL may already have read the size of a window that no longer exists and crashed; so before each
/// frame touches the window, <see cref="IsGone"/> asks the X server on a connection of its own.
/// </summary>
internal static unsafe partial class X11WindowLoss
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> previous;
    private static volatile bool lost;
    private static bool installed;
    private static IntPtr probe;
    private static ulong window;

    /// <summary>The window has been destroyed from outside.</summary>
    public static bool Lost => lost;

    /// <summary>
    /// Whether the window is gone, asked of the X server now (one round trip). False where no window of
    /// this process could be found to watch.
    /// </summary>
    public static bool IsGone()
    {
        if (lost)
        {
            return true;
        }

        if (window == 0)
        {
            return false;
        }

        var attributes = stackalloc byte[WindowAttributesSize];
        if (XGetWindowAttributes(probe, window, attributes) == 0)
        {
            lost = true;
        }

        return lost;
    }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        try
        {
            previous = XSetErrorHandler(&OnError);
            installed = true;
            WatchOwnWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib here (a Wayland-only desktop): nothing to watch.
        }
    }

    /// <summary>Finds this process's top-level window (GLFW marks it with _NET_WM_PID) on a connection of our own.</summary>
    private static void WatchOwnWindow()
    {
        probe = XOpenDisplay(IntPtr.Zero);
        if (probe == IntPtr.Zero)
        {
            return;
        }

        var pidAtom = XInternAtom(probe, "_NET_WM_PID", 0);
        if (XQueryTree(probe, XDefaultRootWindow(probe), out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return;
        }

        try
        {
            for (var i = 0; i < count && window == 0; i++)
            {
                var candidate = ((ulong*)children)[i];
                if (XGetWindowProperty(probe, candidate, pidAtom, 0, 1, 0, CardinalAtom, out _, out var format, out var items, out _, out var data) == 0 && data != IntPtr.Zero)
                {
                    if (format == 32 && items == 1 && (int)*(long*)data == Environment.ProcessId)
                    {
                        window = candidate;
                    }

                    _ = XFree(data);
                }
            }
        }
        finally
        {
            _ = XFree(children);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        // XErrorEvent: type, display, resourceid, serial, then the error code at byte 32 (64-bit).
        // Once the window is gone, everything done with it fails (drawing, the GL surface, closing it).
        var code = *((byte*)error + 32);
        if (lost || code is BadWindow or BadDrawable)
        {
            lost = true;
            return 0;
        }

        return previous is not null ? previous(display, error) : 0;
    }

    private const int WindowAttributesSize = 256;
    private const ulong CardinalAtom = 6;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, int delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, ulong w, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
