/*
 * Drives a real host window with faked X pointer and key events and checks that they reach a
 * button and an input field. The test builds a small scene, turns game pixels into screen
 * positions by hand, and sends one event at a time. Events arrive asynchronously, so after most
 * steps it runs frames until the game's own state shows the effect. The scene and the test share
 * one Widgets object, which carries the results out.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

public class WindowInputTests
{
    /// <summary>
    /// Build fills this in while the scene loads, so Field is null until the host has started the
    /// scene.
    /// </summary>
    private sealed class Widgets
    {
        public int Clicks { get; set; }

        public InputField Field { get; set; } = null!;
    }

    // A button around game pixel (540, 960) and an input field below it.
    private static void Build(Widgets w)
    {
        new GameObject("Camera").AddComponent<Camera>();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var button = GameObject.CreateUI("Button", canvas.Transform);
        button.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => w.Clicks++);
        var field = GameObject.CreateUI("Field", canvas.Transform);
        field.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(600, 100));
        field.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
        w.Field = field.AddComponent<InputField>();
        w.Field.TextComponent = field.AddComponent<Text>();
    }

    /// <summary>
    /// The frame limit turns an event that does not arrive into a failed assertion instead of an
    /// endless loop.
    /// </summary>
    private static bool FramesUntil(RaylibHost host, Func<bool> condition, int maxFrames = 120)
        => FrameWait.RunUntil(host, condition, maxFrames);

    [WindowFact]
    public void The_mouse_clicks_through_the_letterbox_and_the_keyboard_types_into_a_field()
    {
        // The display must exist before the host opens its window, and the fresh data folder must
        // be set before the reload so that no earlier preferences are read.
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        Preferences.Reload();
        var widgets = new Widgets();
        using var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 800, WindowHeight = 960, RememberPlacement = false });
        host.Configure(_ => SceneManager.Register("Input", _ => Build(widgets)));
        host.Start("Input");
        host.RunFrame();
        host.RunFrame();
        // Faked pointer moves use screen coordinates, so the window's own origin is added to each
        // point inside it.
        var window = Rl.GetWindowPosition();

        // Game pixel (540, 960) is window pixel (400, 480) with bars of 130 on each side.
        FakeInput.MoveTo((int)window.X + 400, (int)window.Y + 480);
        // One window pixel is two game pixels at this scale, so the distance allows for rounding.
        Assert.True(FramesUntil(host, () => Vector2.Distance(Input.PointerPosition, new Vector2(540, 960)) < 3), $"pointer at {Input.PointerPosition}");
        // The press must be seen as held before the release is sent; otherwise both could fall
        // between two frames.
        FakeInput.Button(down: true);
        Assert.True(FramesUntil(host, () => Input.IsPointerHeld));
        FakeInput.Button(down: false);
        Assert.True(FramesUntil(host, () => widgets.Clicks == 1), "the click arrives");

        // Field centre: game (540, 1360) → window (400, 680).
        FakeInput.MoveTo((int)window.X + 400, (int)window.Y + 680);
        // The pointer was last at y = 960, so passing 1300 shows that the move down to the field
        // has arrived.
        FramesUntil(host, () => Input.PointerPosition.Y > 1300);
        FakeInput.Button(down: true);
        Assert.True(FramesUntil(host, () => widgets.Field.IsFocused), "the field takes the focus");
        FakeInput.Button(down: false);
        FramesUntil(host, () => !Input.IsPointerHeld);
        FakeInput.Key('a');
        FakeInput.Key('b');
        FakeInput.Key('7');
        Assert.True(FramesUntil(host, () => widgets.Field.Text == "ab7"), $"typed '{widgets.Field.Text}'");
        FakeInput.Key(FakeInput.BackSpace);
        Assert.True(FramesUntil(host, () => widgets.Field.Text == "ab"), $"after backspace '{widgets.Field.Text}'");
        // The field's click must not count for the button, which ends at game y 1060, well above
        // the field's centre at 1360.
        Assert.Equal(1, widgets.Clicks);
    }
}
