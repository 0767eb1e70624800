/*
 * Drives a slider and an input field through fed pointer, text and key input, as a player would,
 * and checks their values, events and visuals. Input is only queued by the feed calls; a host step
 * makes the widgets see it, so the order of feeding and stepping decides which frame a change
 * falls in. BuildField lays out a field and a second image to press elsewhere, and Type feeds one
 * frame of typing. Typing reaches the field only after a click has given it the focus.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_reports_each_change()
    {
        Slider? slider = null;
        RectTransform? fill = null;
        var reported = new List<float>();
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            // The slider spans x 100 to 500, so a pointer at x gives (x - 100) / 400: 200 gives
            // 0.25 and 205 gives 0.2625.
            var go = UIFixture.MakeElement("Slider", canvas.Transform, Vector2.Zero, new Vector2(100, 500), new Vector2(400, 40), Vector2.Zero);
            go.AddComponent<Image>();
            slider = go.AddComponent<Slider>();
            var fillGo = GameObject.CreateUI("Fill", go.Transform);
            fillGo.AddComponent<Image>();
            slider.FillRect = fill = fillGo.RectTransform;
            slider.OnValueChanged.AddListener(reported.Add);
        });

        // A press jumps to the pointer; the drag follows from its first movement, past the ends it clamps.
        Input.FeedPointer(new Vector2(200, 520), pressed: true);
        ui.Host.Step();
        Assert.Equal(0.25f, slider!.Value, 3);
        Input.FeedPointer(new Vector2(205, 520), pressed: true);
        ui.Host.Step();
        Assert.Equal(0.2625f, slider.Value, 3);
        // y 600 lies outside the slider's band of 500 to 540. The drag still follows, because the
        // press began on the slider, and x 400 gives 0.75.
        Input.FeedPointer(new Vector2(400, 600), pressed: true);
        ui.Host.Step();
        // (900 - 100) / 400 is 2, which is clamped to 1. The release at the same point changes
        // nothing, so four values are reported in all.
        Input.FeedPointer(new Vector2(900, 520), pressed: true);
        ui.Host.Step();
        Input.FeedPointer(new Vector2(900, 520), pressed: false);
        ui.Host.Step();

        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.25f, 0.2625f, 0.75f, 1f], reported.ConvertAll(v => MathF.Round(v, 4)));
        RectTransformTests.AssertRect(new Rect(100, 500, 400, 40), fill!.WorldRect);

        slider.SetValueWithoutNotify(0.5f);
        // Half of the 400 width. The fill has to follow even when listeners are not told of the
        // change.
        RectTransformTests.AssertRect(new Rect(100, 500, 200, 40), fill.WorldRect);
        // A new range re-clamps (and rounds) the value, which counts as a change.
        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        // The silent 0.5 rounds to 0 here and not to 1, and this time listeners are told.
        Assert.Equal(0f, reported[^1]);
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(4f, reported[^1]);
    }

    /// <summary>
    /// The field covers x 100 to 700 and y 100 to 180, so a click at (150, 140) hits it, while
    /// (150, 850) hits the image placed elsewhere. The locals are filled by the builder during the
    /// fixture's construction; the caller disposes Ui.
    /// </summary>
    private static (UIFixture Ui, InputField Field, Text Shown, Text Placeholder) BuildField()
    {
        InputField? field = null;
        Text? shown = null;
        Text? placeholder = null;
        var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            var go = UIFixture.MakeElement("Field", canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(600, 80), Vector2.Zero);
            go.AddComponent<Image>();
            field = go.AddComponent<InputField>();
            var textGo = GameObject.CreateUI("Text", go.Transform);
            textGo.RectTransform!.StretchToParent();
            shown = textGo.AddComponent<Text>();
            var hintGo = GameObject.CreateUI("Placeholder", go.Transform);
            hintGo.RectTransform!.StretchToParent();
            placeholder = hintGo.AddComponent<Text>();
            placeholder.Value = "Enter code";
            field.TextComponent = shown;
            field.Placeholder = placeholder;
            UIFixture.MakeImage("Elsewhere", canvas.Transform, new Rect(100, 800, 100, 100));
        });
        return (ui, field!, shown!, placeholder!);
    }

    /// <summary>
    /// Feeds the text and an optional key press into the same frame and steps once. An empty string
    /// with a key presses just that key.
    /// </summary>
    private static void Type(UIFixture ui, string text, KeyCode? key = null)
    {
        Input.FeedText(text);
        if (key is { } k)
        {
            Input.FeedKey(k, down: true);
        }

        ui.Host.Step();
        if (key is { } up)
        {
            // Fed after the step, so the key counts as held for the whole frame and its release is
            // seen at the next step.
            Input.FeedKey(up, down: false);
        }
    }

    [Fact]
    public void A_field_s_first_focus_shows_a_caret_it_was_built_with()
    {
        var (ui, field, shown, _) = BuildField();
        using (ui)
        {
            // Inactive objects are included, so a caret is found however it is hidden, and a
            // second one could not go unnoticed.
            static List<Image> Images(Text t)
            {
                var found = new List<Image>();
                t.GameObject.GetComponentsInChildren(found, includeInactive: true);
                return found;
            }

            var caret = Assert.Single(Images(shown));
            Assert.False(caret.Enabled);
            // Presses and releases on something else first, so the pointer code has already run
            // once before the measured step.
            ui.Click(new Vector2(150, 850));
            Input.FeedPointer(new Vector2(150, 140), pressed: true);
            ui.Host.Step();
            // Fed but not stepped, unlike in Click, so that the frame handling the release, where
            // the field gains the focus, falls inside the measured span.
            Input.FeedPointer(new Vector2(150, 140), pressed: false);

            // The caret object was made here, at the first focus, in play (a few hundred bytes).
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(field.IsFocused);
            Assert.Equal(0, bytes);
            Assert.True(caret.Enabled);
            Assert.Same(caret, Assert.Single(Images(shown)));
        }
    }

    [Fact]
    public void A_focused_field_takes_typing_and_backspace_within_its_limit()
    {
        var (ui, field, shown, placeholder) = BuildField();
        using (ui)
        {
            var changes = new List<string>();
            var ended = new List<string>();
            field.OnValueChanged.AddListener(changes.Add);
            field.OnEndEdit.AddListener(ended.Add);
            field.CharacterLimit = 6;

            // Typing before the field has the focus goes nowhere.
            Type(ui, "zz");
            Assert.Equal(string.Empty, field.Text);
            Assert.True(placeholder.Enabled);

            ui.Click(new Vector2(150, 140));
            Assert.True(field.IsFocused);
            Type(ui, "ab<b>");
            // The tab is dropped, c brings the text to the limit of 6, and d to h no longer fit.
            // Backspace then removes the c.
            Type(ui, "\tcdefgh");
            Type(ui, string.Empty, KeyCode.Backspace);

            Assert.Equal("ab<b>", field.Text);
            // Typed angle brackets show as plain characters: the player's text is not read as
            // markup.
            Assert.Equal("ab<b>", shown.PlainText);
            Assert.False(placeholder.Enabled);
            // One report for each frame that changed the text, not one for each character.
            Assert.Equal(["ab<b>", "ab<b>c", "ab<b>"], changes);

            // Enter ends the edit and gives the focus up.
            Type(ui, string.Empty, KeyCode.Enter);
            Assert.False(field.IsFocused);
            Assert.Equal(["ab<b>"], ended);
        }
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_the_content_type_filters_characters()
    {
        var (ui, field, _, _) = BuildField();
        using (ui)
        {
            var ended = 0;
            field.OnEndEdit.AddListener(_ => ended++);
            field.ContentType = InputContentType.Alphanumeric;
            ui.Click(new Vector2(150, 140));
            Type(ui, "AB-12 c");
            // Alphanumeric keeps letters and digits, so the hyphen and the space are left out.
            Assert.Equal("AB12c", field.Text);

            ui.Click(new Vector2(150, 850));
            Assert.False(field.IsFocused);
            Assert.Equal(1, ended);
            Type(ui, "more");
            Assert.Equal("AB12c", field.Text);

            field.ContentType = InputContentType.IntegerNumber;
            field.Text = "-12a3-";
            // Text set from code is filtered as well. A minus is kept only at the front, so the a
            // and the last minus go.
            Assert.Equal("-123", field.Text);
        }
    }

    [Fact]
    public void A_focused_field_shows_a_blinking_caret_after_the_text()
    {
        var (ui, field, shown, _) = BuildField();
        using (ui)
        {
            ui.Click(new Vector2(150, 140));
            Type(ui, "abc");
            var caret = shown.GetComponentInChildren<Image>(includeInactive: true);
            Assert.NotNull(caret);
            var visibleFrames = 0;
            for (var i = 0; i < 120; i++)
            {
                ui.Host.Step();
                visibleFrames += caret!.Enabled ? 1 : 0;
            }

            // A caret that blinks evenly is on for about 60 of 120 frames; one that stayed on or
            // off would give 120 or 0.
            Assert.InRange(visibleFrames, 40, 80);
            // The field's left edge at 100 plus three characters, each 0.58 of the font size wide.
            var expectedX = 100 + (3 * 0.58f * shown.FontSize);
            // Waits for a visible phase of the blink, so that the position is read while the caret
            // is showing.
            ui.Host.StepUntil(() => caret!.Enabled);
            Assert.Equal(expectedX, caret!.RectTransform.WorldRect.X, 1);

            field.DeactivateInputField();
            ui.Host.Step();
            Assert.False(caret.Enabled);
        }
    }
}
