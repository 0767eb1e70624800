/*
 * Lays out and paints one text element in a headless UI and checks where its lines land, how they
 * are coloured and when they are measured again. Build makes the fixture with fixed-width metrics
 * at font size 10, so positions can be worked out by counting characters, and Paint records what
 * the current UISystem draws. A test changes the text, paints, then compares the recorded runs or
 * the metrics' call count. The painter is reached through a static, so the fixture must stay
 * undisposed until the last paint.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character is 10 units wide per 10 units of size; lines are as tall as the size. Counts its calls.</summary>
    private sealed class FixedMetrics : IFontMetrics
    {
        /// <summary>
        /// Rises with each measured character and not with line heights. An unchanged count across
        /// a paint therefore means that no character was measured again, which is how the tests
        /// detect a cached layout.
        /// </summary>
        public int Calls { get; private set; }

        public float GetAdvance(char c, float size, bool bold)
        {
            Calls++;
            return size;
        }

        public float GetLineHeight(float size) => size;
    }

    /// <summary>
    /// The scene builder runs while the UIFixture constructor starts the scene, so text is set by
    /// the time the tuple is returned. The caller owns Ui and disposes it.
    /// </summary>
    private static (UIFixture Ui, Text Text, FixedMetrics Metrics) Build(string value, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        Text? text = null;
        var metrics = new FixedMetrics();
        var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            // Anchor, position and pivot are all zero, so the box starts at the canvas's top left
            // and painted positions read as offsets within the box.
            var go = UIFixture.MakeElement("T", canvas.Transform, Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
            text = go.AddComponent<Text>();
            text.Font = new Font("Fixed", metrics);
            text.FontSize = 10;
            text.Alignment = alignment;
            text.Value = value;
        });
        return (ui, text!, metrics);
    }

    private static RecordingPainter Paint()
    {
        var painter = new RecordingPainter();
        UISystem.Current!.Paint(painter);
        return painter;
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_break_words_too_long_for_a_line()
    {
        // Seven characters of 10 fill the width of 70 exactly, so "aaa bbb" stays whole and the
        // space after it is dropped at the break. The ten c's have no space to break at and split
        // into 7 and 3.
        var (ui, _, _) = Build("aaa bbb cccccccccc", new Vector2(70, 100));
        using (ui)
        {
            var painted = Paint().Texts.ConvertAll(t => (t.Text, t.TopLeft));
            Assert.Equal(
                [("aaa bbb", new Vector2(0, 0)), ("ccccccc", new Vector2(0, 10)), ("ccc", new Vector2(0, 20))],
                painted);
        }
    }

    [Fact]
    public void Alignment_places_lines_and_the_block_and_truncation_drops_what_does_not_fit()
    {
        var (ui, text, _) = Build("ab\nabcd\nx", new Vector2(100, 25), TextAnchor.LowerRight);
        using (ui)
        {
            // Two lines of height 10 fit in 25; the third is left out; the block sits at the bottom right.
            var painted = Paint().Texts.ConvertAll(t => (t.Text, t.TopLeft));
            // The two lines are 20 high, which leaves 25 - 20 = 5 above them. Each line is placed
            // by its own width: 100 - 20 = 80 for "ab" and 100 - 40 = 60 for "abcd".
            Assert.Equal([("ab", new Vector2(80, 5)), ("abcd", new Vector2(60, 15))], painted);

            text.VerticalOverflow = VerticalWrapMode.Overflow;
            text.Alignment = TextAnchor.MiddleCenter;
            painted = Paint().Texts.ConvertAll(t => (t.Text, t.TopLeft));
            // With overflow the third line returns and the block is 30 high, so centring starts it
            // at (25 - 30) / 2 = -2.5, above the box. The x values are (100 - 20) / 2, (100 - 40)
            // / 2 and (100 - 10) / 2.
            Assert.Equal([("ab", new Vector2(40, -2.5f)), ("abcd", new Vector2(30, 7.5f)), ("x", new Vector2(45, 17.5f))], painted);
        }
    }

    [Fact]
    public void Markup_colours_parts_and_the_rest_keeps_the_text_colour()
    {
        var (ui, text, _) = Build("Lv <color=#FF0000>9</color>", new Vector2(200, 50));
        using (ui)
        {
            text.Color = new Color(1, 1, 1, 0.5f);
            var painted = Paint().Texts;
            Assert.Equal(["Lv ", "9"], painted.ConvertAll(t => t.Text));
            Assert.Equal(new Color(1, 1, 1, 0.5f), painted[0].Color);
            // The tag gives red, green and blue only; the half-transparent alpha still comes from
            // the text's own colour, so a fading text fades its marked parts too.
            Assert.Equal(new Color(1, 0, 0, 0.5f), painted[1].Color);
            // Three characters, the space included, come before the 9, and the tags take up no
            // width.
            Assert.Equal(30f, painted[1].TopLeft.X);
        }
    }

    [Fact]
    public void Layout_is_cached_until_something_that_shapes_it_changes()
    {
        var (ui, text, metrics) = Build("hello world", new Vector2(200, 50));
        using (ui)
        {
            Paint();
            var afterFirst = metrics.Calls;
            Assert.True(afterFirst > 0);
            for (var i = 0; i < 5; i++)
            {
                ui.Host.Step();
                Paint();
            }

            Assert.Equal(afterFirst, metrics.Calls);

            // Assigning an equal string and changing only the colour must leave the measured
            // layout in place, since neither moves a character.
            text.Value = "hello world";
            text.Color = Color.Red;
            Paint();
            Assert.Equal(afterFirst, metrics.Calls);

            text.Value = "changed";
            Paint();
            Assert.True(metrics.Calls > afterFirst);

            var beforeResize = metrics.Calls;
            // The characters stay the same, but the width limits where lines break, so a new size
            // has to measure them again.
            text.RectTransform.SizeDelta = new Vector2(40, 50);
            Paint();
            Assert.True(metrics.Calls > beforeResize);
        }
    }

    [Fact]
    public void Characters_set_without_a_string_show_and_lay_out_as_that_string_and_only_a_change_lays_out_again()
    {
        var (ui, text, metrics) = Build("Coins 0", new Vector2(400, 50));
        using (ui)
        {
            Paint();
            text.SetChars("Coins <color=#FF0000>12</color>");
            var painter = Paint();
            Assert.Equal(["Coins ", "12"], painter.Texts.Select(t => t.Text));
            Assert.Equal(Color.Red, painter.Texts[1].Color);
            Assert.Equal("Coins 12", text.PlainText);
            // Eight visible characters of 10 each; the markup is not counted.
            Assert.Equal(80, text.PreferredWidth);

            // The same characters again, or the same text as a string, change nothing.
            var laidOut = metrics.Calls;
            text.SetChars("Coins <color=#FF0000>12</color>");
            Paint();
            text.Value = "Coins <color=#FF0000>12</color>";
            Paint();
            Assert.Equal(laidOut, metrics.Calls);

            // Characters, then a string, then characters: each change shows, an empty text included.
            text.SetNumber(-1234);
            Assert.Equal(["-1234"], Paint().Texts.Select(t => t.Text));
            Assert.Equal("-1234", text.Value);
            // No paint comes between the number and the empty string, so the empty text has to
            // replace a pending change and not only one already shown.
            text.SetNumber(77);
            text.Value = string.Empty;
            Assert.Empty(Paint().Texts);
            Assert.Equal(0, text.PreferredWidth);
            text.SetChars("a much longer text than any before it");
            Assert.Equal("a much longer text than any before it", text.Value);
            // 37 characters of 10. It is also the longest text here, so the short numbers that
            // follow need no more room than it did.
            Assert.Equal(370, text.PreferredWidth);

            // A counter counting up, drawn every frame, allocates nothing once warm.
            for (var i = 0; i < 10; i++)
            {
                text.SetNumber(i);
                ui.Host.Step();
                Paint();
            }

            // Recording is off so that what the painter would keep for the asserts does not count
            // as the text's own allocation.
            var quiet = new RecordingPainter { Recording = false };
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++)
            {
                // Runs from 1000 to 1000 + 299 * 37 = 12063, so each frame shows a new number and
                // the digit count grows from four to five inside the measured loop.
                text.SetNumber(1000 + (i * 37));
                ui.Host.Step();
                UISystem.Current!.Paint(quiet);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("12063", text.Value);
        }
    }

    [Fact]
    public void Best_fit_shrinks_the_size_until_the_text_fits()
    {
        var (ui, text, _) = Build("abcdefghij", new Vector2(50, 100));
        using (ui)
        {
            // Overflow keeps the ten characters on one line, so only a smaller size can make them
            // fit the width of 50.
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.BestFit = true;
            text.MinFontSize = 2;
            text.MaxFontSize = 40;
            // Ten characters at size 5 are exactly 50 wide. The preferred width below still
            // follows FontSize, 10 * 10 = 100, and not the fitted size.
            Assert.Equal(5f, text.ResolvedFontSize);
            Assert.Equal(100f, text.PreferredWidth);
        }
    }

    [Fact]
    public void Outline_and_shadow_draw_under_the_glyphs()
    {
        var (ui, text, _) = Build("A", new Vector2(100, 100));
        using (ui)
        {
            text.OutlineWidth = 2;
            text.ShadowOffset = new Vector2(3, 3);
            var painted = Paint().Texts;
            // One shadow, eight outline copies and the glyph itself. Painting order is stacking
            // order, so the shadow comes first and the glyph, unshifted and in the text's colour,
            // comes last.
            Assert.Equal(1 + 8 + 1, painted.Count);
            Assert.Equal(new Vector2(3, 3), painted[0].TopLeft);
            Assert.Equal(Color.White, painted[^1].Color);
            Assert.Equal(Vector2.Zero, painted[^1].TopLeft);
        }
    }
}
