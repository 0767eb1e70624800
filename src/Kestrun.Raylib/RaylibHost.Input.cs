using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Kestrun.Raylib;

/// <summary>Feeding the mouse, keys and typed characters to Kestrun's input between frames.</summary>
public sealed partial class RaylibHost
{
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
        // The mouse is the primary touch, mapped from the window into the game's pixels.
        var at = Viewport.ToLogical(Rl.GetMousePosition());
        var pressed = Rl.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
        var released = Rl.IsMouseButtonReleased(Raylib_cs.MouseButton.Left);
        if (pressed && released)
        {
            Input.FeedPointer(at, pressed: true);
            Input.FeedPointer(at, pressed: false);
        }
        else
        {
            Input.FeedPointer(at, pressed || (!released && Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left)));
        }

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
        {
            Input.FeedScroll(wheel);
        }

        foreach (var (code, key) in Keys)
        {
            if (Rl.IsKeyPressed(key))
            {
                Input.FeedKey(code, down: true);
            }
            else if (code == KeyCode.Backspace && Rl.IsKeyPressedRepeat(key))
            {
                // Holding Backspace keeps deleting, as in any text field.
                Input.FeedKey(code, down: false);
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
                Input.FeedText(char.ConvertFromUtf32(c));
            }
        }

        var ctrl = Rl.IsKeyDown(RlKey.LeftControl) || Rl.IsKeyDown(RlKey.RightControl);
        if (ctrl && Rl.IsKeyPressed(RlKey.V))
        {
            var clip = Rl.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip))
            {
                Input.FeedText(clip);
            }
        }

        var alt = Rl.IsKeyDown(RlKey.LeftAlt) || Rl.IsKeyDown(RlKey.RightAlt);
        if (Rl.IsKeyPressed(RlKey.F11) || (alt && (Rl.IsKeyPressed(RlKey.Enter) || Rl.IsKeyPressed(RlKey.KpEnter))))
        {
            ToggleFullscreen();
        }
    }
}
