using System.Runtime.InteropServices;

namespace Kestrun.Raylib;

/// <summary>
/// Notices, on X11, that the window was destroyed from outside (a tool or window manager that
/// destroys it instead of asking it to close). Xlib's default answer to the errors that follow is to
/// end the process on the spot, losing the progress since the last save; here they mark the window
/// as lost instead, and the host closes the game as if the window had been closed. Other errors go
/// on to the handler that was there before.
/// </summary>
internal static unsafe partial class X11WindowLoss
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> previous;
    private static volatile bool lost;
    private static bool installed;

    /// <summary>The window has been destroyed from outside.</summary>
    public static bool Lost => lost;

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
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib here (a Wayland-only desktop): nothing to watch.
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

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
