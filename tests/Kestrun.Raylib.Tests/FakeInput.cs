using System.Runtime.InteropServices;

namespace Kestrun.Raylib.Tests;

/// <summary>Real X input events through the XTest extension: the window sees them exactly as a mouse and keyboard.</summary>
internal static partial class FakeInput
{
    public const ulong BackSpace = 0xFF08;

    public static void MoveTo(int rootX, int rootY)
    {
        _ = XTestFakeMotionEvent(VirtualDisplay.Connection, -1, rootX, rootY, 0);
        _ = XFlush(VirtualDisplay.Connection);
    }

    public static void Button(bool down)
    {
        _ = XTestFakeButtonEvent(VirtualDisplay.Connection, 1, down ? 1 : 0, 0);
        _ = XFlush(VirtualDisplay.Connection);
    }

    /// <summary>Presses and releases the key of an X keysym (a character's code for plain letters and digits).</summary>
    public static void Key(ulong keysym)
    {
        var code = XKeysymToKeycode(VirtualDisplay.Connection, keysym);
        _ = XTestFakeKeyEvent(VirtualDisplay.Connection, code, 1, 0);
        _ = XTestFakeKeyEvent(VirtualDisplay.Connection, code, 0, 0);
        _ = XFlush(VirtualDisplay.Connection);
    }

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
