/*
 * Checks scrolling of a long list by dragging, inertia, wheel and direct positioning, and that a
 * button inside it can still be tapped. Build makes the list and steps once so the content has its
 * full height, then Drag or the input feeds drive it frame by frame. The content hangs from its
 * top-left corner, so a position of 0 is the top and negative values are further down. With 2000
 * of content in a 600 viewport the range ends at -1400.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// Hands the tests the objects made inside the fixture callback, plus a count of clicks on the
    /// first row's button.
    /// </summary>
    private sealed class List
    {
        public ScrollRect Scroll { get; set; } = null!;

        public RectTransform Content { get; set; } = null!;

        public int Clicks { get; set; }
    }

    // A 400 × 600 viewport at (100, 100) holding a column of twenty 100-tall rows; the first row is a button.
    private static UIFixture Build(out List list)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local and it is
        // copied to the parameter at the end.
        var l = new List();
        var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            var view = UIFixture.MakeElement("View", canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 600), Vector2.Zero);
            view.AddComponent<Image>();
            l.Scroll = view.AddComponent<ScrollRect>();
            var content = GameObject.CreateUI("Content", view.Transform);
            var rt = content.RectTransform!;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = Vector2.Zero;
            // The anchors span the viewport's width, so 0 means full width. The height of 10 is
            // temporary: the fitter replaces it with the height of the rows.
            rt.SizeDelta = new Vector2(0, 10);
            content.AddComponent<VerticalLayoutGroup>();
            content.AddComponent<ContentSizeFitter>();
            for (var i = 0; i < 20; i++)
            {
                var row = UIFixture.MakeElement("Row" + i, content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 100), Vector2.Zero);
                row.AddComponent<Image>();
                if (i == 0)
                {
                    row.AddComponent<Button>().OnClick.AddListener(() => l.Clicks++);
                }
            }

            l.Scroll.Content = l.Content = rt;
        });
        // Lets the layout run once; before this the content is still 10 high and there would be
        // nothing to scroll.
        ui.Host.Step();
        list = l;
        return ui;
    }

    /// <summary>
    /// Presses, moves in equal parts with one frame for each, and releases at the end point. Fewer
    /// steps over the same distance make a faster drag and so a higher release speed.
    /// </summary>
    private static void Drag(UIFixture ui, Vector2 from, Vector2 to, int steps)
    {
        Input.FeedPointer(from, pressed: true);
        ui.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 for each step but the last.
            Input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps), pressed: true);
            ui.Host.Step();
        }

        Input.FeedPointer(to, pressed: false);
        ui.Host.Step();
    }

    [Fact]
    public void Dragging_scrolls_the_content_without_clicking_what_was_pressed()
    {
        using var ui = Build(out var list);
        Assert.Equal(2000f, list.Content.WorldRect.Height);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition);

        // Without inertia the content stays where the drag left it, so the exact distance can be
        // checked.
        list.Scroll.Inertia = false;
        // Starts on the first row, which is the button, so the click count would rise if the drag
        // were taken for a tap.
        Drag(ui, new Vector2(300, 150), new Vector2(300, -150), steps: 10);
        Assert.Equal(-300f, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0, list.Clicks);
        Assert.Equal(1f - (300f / 1400f), list.Scroll.VerticalNormalizedPosition, 3);

        // Rows scrolled out of the viewport are clipped for the pointer: the point just above it hits nothing.
        var hits = new List<RaycastResult>();
        // The content now begins at y = -200, so the third row covers 0 to 100 and would contain
        // this point; only the viewport's clipping keeps it from being hit.
        EventSystem.Current!.RaycastAll(new Vector2(300, 90), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_released_drag_glides_slows_and_springs_back_inside_the_ends()
    {
        using var ui = Build(out var list);
        // Moves 100 per frame, fast enough to leave a clear upward velocity on release.
        Drag(ui, new Vector2(300, 650), new Vector2(300, 350), steps: 3);
        var released = list.Content.AnchoredPosition.Y;
        Assert.True(list.Scroll.Velocity.Y < -100, $"velocity {list.Scroll.Velocity.Y}");
        ui.Host.Step(30);
        Assert.True(list.Content.AnchoredPosition.Y < released - 50, "keeps gliding after release");
        ui.Host.StepSeconds(5);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);

        // Pulled down past the top, it comes back to the top.
        list.Scroll.VerticalNormalizedPosition = 1f;
        Drag(ui, new Vector2(300, 150), new Vector2(300, 450), steps: 5);
        // Pulled 300 past the top, the content follows only part of the way. This is read one
        // frame after release, while it is still on its way back.
        Assert.True(list.Content.AnchoredPosition.Y is > 0 and < 300, $"rubber band {list.Content.AnchoredPosition.Y}");
        ui.Host.StepSeconds(2);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_ends()
    {
        using var ui = Build(out var list);
        // Puts the pointer over the viewport first, so the wheel has a target.
        Input.FeedPointer(new Vector2(300, 300), pressed: false);
        Input.FeedScroll(-2);
        ui.Host.Step();
        // Two notches down move the content 160, which makes 80 per notch.
        Assert.Equal(-160f, list.Content.AnchoredPosition.Y, 1);

        Input.FeedScroll(10);
        ui.Host.Step();
        // Ten notches would move it 800 back up, but only 160 were left, so it stops exactly at
        // the top without overshooting.
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);

        list.Scroll.VerticalNormalizedPosition = 0f;
        // Setting the normalized position takes effect at once, with no frame in between; 0 is the
        // bottom, 600 - 2000 = -1400.
        Assert.Equal(-1400f, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_tap_without_moving_still_clicks_a_button_in_the_list()
    {
        using var ui = Build(out var list);
        // The point lies inside the first row, which spans y 100 to 200 while the list is at the
        // top.
        ui.Click(new Vector2(300, 150));
        Assert.Equal(1, list.Clicks);
    }
}
