/*
 * Drives one button through fed pointer input and checks its clicks, its look and its listeners.
 * Build creates the canvas, button and label, and returns the fixture together with a Scene that
 * holds the parts and counts clicks. The tests then use ui.Click, or feed a pointer state and step
 * the host, since the event system sees input only in a step. The caller disposes the fixture.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The centre of the button, which covers 100 to 200 on both axes.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 150);

    /// <summary>
    /// Hides the engine's type of the same name within this class. The references are filled by the
    /// build callback, hence the null! defaults.
    /// </summary>
    private sealed class Scene
    {
        public Button Button { get; set; } = null!;

        public Image Image { get; set; } = null!;

        public int Clicks { get; set; }
    }

    private static UIFixture Build(out Scene s, Action<Canvas>? extra = null)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local and s is
        // assigned afterwards.
        var scene = new Scene();
        var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            // Pivot in the centre, as buttons have, so the press shrinks it towards its middle.
            var go = UIFixture.MakeElement("Button", canvas.Transform, Vector2.Zero, new Vector2(150, 150), new Vector2(100, 100), new Vector2(0.5f, 0.5f));
            scene.Image = go.AddComponent<Image>();
            scene.Button = scene.Image.AddComponent<Button>();
            scene.Button.OnClick.AddListener(() => scene.Clicks++);
            // Same size as the button and its child, so it lies on top and takes the hit in a
            // click on the button.
            var label = UIFixture.MakeElement("Label", scene.Image.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
            label.AddComponent<Text>().Value = "Go";
            extra?.Invoke(canvas);
        });
        s = scene;
        return ui;
    }

    [Fact]
    public void A_press_and_release_on_the_button_clicks_once_even_through_its_label()
    {
        using var ui = Build(out var s);
        ui.Click(OnButton);
        Assert.Equal(1, s.Clicks);

        // The label's text is the topmost graphic; the click bubbles up to the button.
        Assert.Equal("Label", EventSystem.Current!.Pointer.CurrentRaycast?.GameObject.Name);
        // Idle frames after the release must not repeat the click.
        ui.Host.Step(3);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Releasing_elsewhere_or_dragging_away_is_no_click()
    {
        using var ui = Build(out var s);
        Input.FeedPointer(OnButton, pressed: true);
        // The press needs a frame of its own; otherwise the next feed would replace it before it
        // was seen.
        ui.Host.Step();
        Input.FeedPointer(new Vector2(600, 600), pressed: false);
        ui.Host.Step();
        Assert.Equal(0, s.Clicks);
        Assert.False(s.Button.IsPressed);
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group off")]
    [InlineData("covered")]
    public void A_switched_off_or_covered_button_does_not_click(string how)
    {
        using var ui = Build(out var s, canvas =>
        {
            if (how == "covered")
            {
                var overlay = UIFixture.MakeCanvas("Overlay", sortingOrder: 1);
                // Covers the whole screen on a higher canvas. Its clear colour makes it invisible,
                // yet it still takes the hit.
                UIFixture.MakeImage("Blocker", overlay.Transform, new Rect(0, 0, 1080, 1920), Color.Clear);
            }
        });
        if (how == "button off")
        {
            s.Button.Interactable = false;
        }
        else if (how == "group off")
        {
            // The button itself stays interactable here; the group on its object is what blocks
            // the click.
            s.Image.AddComponent<CanvasGroup>().Interactable = false;
        }

        ui.Click(OnButton);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void Pressing_tints_and_shrinks_the_button_until_release()
    {
        using var ui = Build(out var s);
        // Taken before the press, as the later sizes are compared with it.
        var full = s.Button.RectTransform.ScreenRect;
        Input.FeedPointer(OnButton, pressed: true);
        // Ten frames give the shrink time to settle; the width is then compared to two decimals.
        ui.Host.Step(10);

        Assert.True(s.Button.IsPressed);
        Assert.Equal(s.Button.PressedColor, s.Image.StateTint);
        var pressed = s.Button.RectTransform.ScreenRect;
        Assert.Equal(full.Width * s.Button.PressedScale, pressed.Width, 2);
        // The centre stays put because the button scales about its central pivot.
        Assert.Equal(full.Center.X, pressed.Center.X, 2);

        Input.FeedPointer(OnButton, pressed: false);
        ui.Host.Step(10);
        Assert.Equal(Color.White, s.Image.StateTint);
        Assert.Equal(full.Width, s.Button.RectTransform.ScreenRect.Width, 2);

        // Disabling needs no pointer event to show; one step brings the tint.
        s.Button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(s.Button.DisabledColor, s.Image.StateTint);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others_or_the_frame()
    {
        using var ui = Build(out var s);
        // Drops the click counter from Build, so only the two listeners below run, the throwing
        // one first.
        s.Button.OnClick.RemoveAllListeners();
        var after = 0;
        s.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.Button.OnClick.AddListener(() => after++);
        // Silences the log for the expected exception. The finally block restores the default
        // sink, which would otherwise stay off for later tests.
        Log.SetSinks();
        try
        {
            ui.Click(OnButton);
        }
        finally
        {
            Log.SetSinks(Log.DefaultSink);
        }

        Assert.Equal(1, after);
        // The exception was caught on the way and counted once, so Step returned normally.
        Assert.Equal(1, ui.Host.Core.ErrorCount);
    }
}
