/*
 * Polls Raylib's mouse, wheel, keys and typed characters and passes them on through Input's Feed
 * methods. BeforeFrame calls FeedInput right after TrackWindow, so the mouse is mapped with a
 * Viewport fitted to the window's current size. Key presses come from Raylib's queue and go
 * through Map, while releases come from a scan of the Keys table. Typed characters have a queue of
 * their own, so text entry does not depend on that table.
 */
using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Kestrun.Raylib;

/// <summary>Feeding the mouse, keys and typed characters to Kestrun's input between frames.</summary>
public sealed partial class RaylibHost
{
    /// <summary>
    /// Both Enter keys share one code, so the game cannot tell them apart. A key missing here feeds
    /// no key events, though it may still type a character.
    /// </summary>
    private static readonly (KeyCode Code, RlKey Key)[] Keys =
    [
        (KeyCode.Escape, RlKey.Escape),
        (KeyCode.Enter, RlKey.Enter),
        (KeyCode.Enter, RlKey.KpEnter),
        (KeyCode.Space, RlKey.Space),
        (KeyCode.Backspace, RlKey.Backspace),
        (KeyCode.Tab, RlKey.Tab),
        (KeyCode.F11, RlKey.F11),
        (KeyCode.F12, RlKey.F12),
        (KeyCode.LeftAlt, RlKey.LeftAlt),
        (KeyCode.Left, RlKey.Left),
        (KeyCode.Right, RlKey.Right),
        (KeyCode.Up, RlKey.Up),
        (KeyCode.Down, RlKey.Down),
    ];

    private void FeedInput()
    {
        if (options.FeedMouse)
        {
            FeedMouse();
        }

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
        {
            Input.FeedScroll(wheel);
        }

        // Raylib's queue of pressed keys keeps a press even when the key was let go within the same frame.
        var alt = Rl.IsKeyDown(RlKey.LeftAlt) || Rl.IsKeyDown(RlKey.RightAlt);
        var ctrl = Rl.IsKeyDown(RlKey.LeftControl) || Rl.IsKeyDown(RlKey.RightControl);
        for (var k = (RlKey)Rl.GetKeyPressed(); k != RlKey.Null; k = (RlKey)Rl.GetKeyPressed())
        {
            // The pattern groups as alt && (Enter or KpEnter), so Enter alone does not toggle. The
            // key is still fed to the game below.
            if (k == RlKey.F11 || (alt && k is RlKey.Enter or RlKey.KpEnter))
            {
                ToggleFullscreen();
            }
            else if (ctrl && k == RlKey.V)
            {
                // Pasting a gift code is easier than typing it.
                Paste();
            }

            var code = Map(k);
            if (code != KeyCode.None)
            {
                Input.FeedKey(code, down: true);
                // A key that is already up gets its release at once, so a tap shorter than a frame
                // arrives as down, then up.
                if (!Rl.IsKeyDown(k))
                {
                    Input.FeedKey(code, down: false);
                }
            }
        }

        foreach (var (code, key) in Keys)
        {
            if (code == KeyCode.Backspace && Rl.IsKeyPressedRepeat(key))
            {
                // Holding Backspace keeps deleting, as in any text field.
                Input.FeedKey(code, down: false);
                // The release fed just before makes this count as a new press instead of a key
                // still held.
                Input.FeedKey(code, down: true);
            }

            if (Rl.IsKeyReleased(key))
            {
                Input.FeedKey(code, down: false);
            }
        }

        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (c < 0x10000)
            {
                Input.FeedChar((char)c);
            }
            else
            {
                // A code point above 0xFFFF needs two chars: 0x1F600 becomes 0xD83D and 0xDE00.
                Input.FeedText(char.ConvertFromUtf32(c));
            }
        }

    }

    private static void Paste()
    {
        var clip = Rl.GetClipboardText_();
        if (!string.IsNullOrEmpty(clip))
        {
            Input.FeedText(clip);
        }
    }

    private static KeyCode Map(RlKey key)
    {
        foreach (var (code, k) in Keys)
        {
            if (k == key)
            {
                return code;
            }
        }

        return KeyCode.None;
    }

    private void FeedMouse()
    {
        // The mouse is the primary touch, mapped from the window into the game's pixels.
        var at = Viewport.ToLogical(Rl.GetMousePosition());
        var pressed = Rl.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
        var released = Rl.IsMouseButtonReleased(Raylib_cs.MouseButton.Left);
        // A click that starts and ends within one frame is fed as two states; a single one would
        // lose the press or the release.
        if (pressed && released)
        {
            Input.FeedPointer(at, pressed: true);
            Input.FeedPointer(at, pressed: false);
        }
        else
        {
            Input.FeedPointer(at, pressed || (!released && Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left)));
        }
    }
}
