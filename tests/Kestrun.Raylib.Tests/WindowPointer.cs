using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>The real X pointer in a window test: a click where a player would click, seen arriving frame by frame.</summary>
internal static class WindowPointer
{
    /// <summary>
    /// Moves the X pointer onto <paramref name="logical"/> (a point in the game's logical screen), presses,
    /// holds for <paramref name="heldFrames"/> frames, releases, and runs <paramref name="settleFrames"/> more.
    /// Each step waits until the game has seen it.
    /// </summary>
    public static void Click(RaylibHost host, Vector2 logical, int heldFrames = 2, int settleFrames = 2)
    {
        var window = Rl.GetWindowPosition();
        var at = host.Viewport.ToWindow(logical);
        FakeInput.MoveTo((int)MathF.Round(window.X + at.X), (int)MathF.Round(window.Y + at.Y));
        Assert.True(FrameWait.RunUntil(host, () => Vector2.Distance(Input.PointerPosition, logical) < 4, 60), $"pointer at {Input.PointerPosition}, wanted {logical}");
        FakeInput.Button(down: true);
        Assert.True(FrameWait.RunUntil(host, () => Input.IsPointerHeld, 60), "the press arrives");
        FrameWait.RunFrames(host, heldFrames);
        FakeInput.Button(down: false);
        Assert.True(FrameWait.RunUntil(host, () => !Input.IsPointerHeld, 60), "the release arrives");
        FrameWait.RunFrames(host, settleFrames);
    }

    /// <summary>The centre of a UI element in the game's logical screen.</summary>
    public static Vector2 CentreOf(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
