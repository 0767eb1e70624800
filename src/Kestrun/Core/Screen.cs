using System.Numerics;

namespace Kestrun;

/// <summary>
/// The game's screen in pixels: the 9:16 view the window letterboxes, not the whole window.
/// Screen coordinates start at the top-left corner with y pointing down.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width { get; private set; } = ReferenceWidth;

    public static int Height { get; private set; } = ReferenceHeight;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    public static bool FullScreen { get; set; }

    public static Vector2 Size => new(Width, Height);

    /// <summary>A new run starts on the reference screen, windowed.</summary>
    internal static void Reset()
    {
        SetSize(ReferenceWidth, ReferenceHeight);
        FullScreen = false;
    }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
    }
}
