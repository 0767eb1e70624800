using System.Numerics;

namespace Kestrun;

/// <summary>Keys the game and the desktop shell react to.</summary>
public enum KeyCode
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    F11,
    F12,
    LeftAlt,
    Left,
    Right,
    Up,
    Down,
}

/// <summary>
/// The primary pointer (the mouse's left button on the desktop, the first finger on a phone) and the keys.
/// A device or a script feeds it between frames (<see cref="FeedPointer"/>, <see cref="FeedKey"/>); the
/// frame's edges (pressed this frame, released this frame) are fixed when the frame begins.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = [];
    private static readonly HashSet<KeyCode> DownThisFrame = [];
    private static readonly HashSet<KeyCode> PendingDown = [];
    private static readonly System.Text.StringBuilder PendingText = new();
    private static bool pendingPressed;
    private static bool pendingDownEdge;
    private static bool pendingUpEdge;
    private static Vector2 pendingPosition;
    private static float pendingScroll;

    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool IsPointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Touches in progress: 1 while the pointer is held, else 0.</summary>
    public static int TouchCount => IsPointerHeld || PointerReleasedThisFrame ? 1 : 0;

    /// <summary>Whether more than one finger is tracked; the game switches it off.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Characters typed since the previous frame (for input fields).</summary>
    public static string TypedText { get; private set; } = string.Empty;

    /// <summary>Mouse-wheel movement since the previous frame, in notches (positive: away from the user, scrolls up).</summary>
    public static float ScrollDelta { get; private set; }

    public static bool GetKeyDown(KeyCode key) => DownThisFrame.Contains(key);

    public static bool GetKey(KeyCode key) => Held.Contains(key);

    /// <summary>Reports the pointer's state; a press and release between two frames are both seen.</summary>
    public static void FeedPointer(Vector2 screenPosition, bool pressed)
    {
        pendingPosition = screenPosition;
        if (pressed && !pendingPressed)
        {
            pendingDownEdge = true;
        }
        else if (!pressed && pendingPressed)
        {
            pendingUpEdge = true;
        }

        pendingPressed = pressed;
    }

    public static void FeedKey(KeyCode key, bool down)
    {
        if (down)
        {
            if (Held.Add(key))
            {
                PendingDown.Add(key);
            }
        }
        else
        {
            Held.Remove(key);
        }
    }

    public static void FeedText(string text) => PendingText.Append(text);

    /// <summary>Adds one typed character (a backend feeding key by key allocates nothing this way).</summary>
    public static void FeedChar(char c) => PendingText.Append(c);

    /// <summary>Reports mouse-wheel movement in notches.</summary>
    public static void FeedScroll(float notches) => pendingScroll += notches;

    /// <summary>Fixes this frame's input; called by the host before each frame.</summary>
    public static void BeginFrame()
    {
        PointerPosition = pendingPosition;
        PointerPressedThisFrame = pendingDownEdge;
        PointerReleasedThisFrame = pendingUpEdge;
        IsPointerHeld = pendingPressed || (pendingDownEdge && pendingUpEdge);
        if (pendingDownEdge && pendingUpEdge && !pendingPressed)
        {
            // A click shorter than a frame: seen as pressed this frame and released in the next.
            pendingUpEdge = true;
            pendingDownEdge = false;
            PointerReleasedThisFrame = false;
        }
        else
        {
            pendingDownEdge = false;
            pendingUpEdge = false;
        }

        DownThisFrame.Clear();
        foreach (var k in PendingDown)
        {
            DownThisFrame.Add(k);
        }

        PendingDown.Clear();
        TypedText = PendingText.Length == 0 ? string.Empty : PendingText.ToString();
        PendingText.Clear();
        ScrollDelta = pendingScroll;
        pendingScroll = 0;
    }

    /// <summary>Forgets every input (a new host starts clean).</summary>
    public static void Reset()
    {
        Held.Clear();
        DownThisFrame.Clear();
        PendingDown.Clear();
        PendingText.Clear();
        pendingPressed = pendingDownEdge = pendingUpEdge = false;
        IsPointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        PointerPosition = pendingPosition = Vector2.Zero;
        TypedText = string.Empty;
        ScrollDelta = pendingScroll = 0;
        MultiTouchEnabled = true;
    }
}
