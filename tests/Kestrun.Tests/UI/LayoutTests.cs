/*
 * Checks that layout groups, size fitters and the safe area fitter place and size their elements
 * correctly. Each test builds a tree in the fixture's callback, steps the host so that layout
 * runs, and then compares world rectangles with values worked out by hand. Several tests change
 * something afterwards and step again, to show that the layout picks up the change by itself.
 * Rectangles are read only after a step, because until then the elements still have the sizes they
 * were built with.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Anchor and pivot are both the top-left corner, so the panel's world rectangle starts at
    /// (100, 100) whatever its size; expected positions below begin from there.
    /// </summary>
    private static GameObject Panel(Transform parent, Vector2 size)
        => UIFixture.MakeElement("Panel", parent, Vector2.Zero, new Vector2(100, 100), size, Vector2.Zero);

    /// <summary>
    /// Creates one child per size, in order, all centred on the parent. Since they start on top of
    /// each other, any expected position other than the centre has to come from the layout under
    /// test.
    /// </summary>
    private static List<RectTransform> Items(Transform parent, params Vector2[] sizes)
    {
        var list = new List<RectTransform>();
        for (var i = 0; i < sizes.Length; i++)
        {
            list.Add(UIFixture.MakeElement("Item" + i, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, sizes[i]).RectTransform!);
        }

        return list;
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_spacing_and_alignment()
    {
        List<RectTransform> items = [];
        VerticalLayoutGroup? group = null;
        using var ui = new UIFixture(_ =>
        {
            var panel = Panel(UIFixture.MakeCanvas().Transform, new Vector2(300, 500));
            group = panel.AddComponent<VerticalLayoutGroup>();
            // The offsets are left 10, right 20, top 30, bottom 40. Unequal values make a swapped
            // side visible in the expected positions.
            group.Padding = new RectOffset(10, 20, 30, 40);
            group.Spacing = 5;
            group.ChildAlignment = TextAnchor.UpperCenter;
            items = Items(panel.Transform, new Vector2(100, 50), new Vector2(200, 60), new Vector2(50, 70));
        });
        ui.Host.Step();

        // Inner area: x 110..380 (width 270), from y 130; children centred across.
        RectTransformTests.AssertRect(new Rect(195, 130, 100, 50), items[0].WorldRect);
        RectTransformTests.AssertRect(new Rect(145, 185, 200, 60), items[1].WorldRect);
        RectTransformTests.AssertRect(new Rect(220, 250, 50, 70), items[2].WorldRect);

        // A child switched off leaves no gap; the group notices without being told.
        items[1].GameObject.SetActive(false);
        ui.Host.Step();
        RectTransformTests.AssertRect(new Rect(220, 185, 50, 70), items[2].WorldRect);
        // Axis 1 is vertical. The sum is top and bottom padding, the two active heights and one
        // gap; the inactive child adds neither its 60 nor a second gap.
        Assert.Equal(30 + 40 + 50 + 5 + 70, group!.GetPreferredSize(1));
    }

    [Fact]
    public void A_horizontal_group_that_controls_sizes_shares_the_leftover_by_flexible_weight()
    {
        List<RectTransform> items = [];
        using var ui = new UIFixture(_ =>
        {
            var panel = Panel(UIFixture.MakeCanvas().Transform, new Vector2(400, 100));
            var group = panel.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 10;
            group.ChildControlWidth = true;
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = true;
            group.ChildAlignment = TextAnchor.MiddleLeft;
            // The 1 × 1 sizes are throwaway values: the group controls both axes, so widths must
            // come from the layout elements and heights from the forced expansion.
            items = Items(panel.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
            items[0].AddComponent<LayoutElement>().PreferredWidth = 100;
            var wide = items[1].AddComponent<LayoutElement>();
            wide.PreferredWidth = 50;
            wide.FlexibleWidth = 3;
            items[2].AddComponent<LayoutElement>().FlexibleWidth = 1;
        });
        ui.Host.Step();

        // Used: 100 + 50 + 0 + 2 × 10 spacing = 170; leftover 230 split 3:1.
        RectTransformTests.AssertRect(new Rect(100, 100, 100, 100), items[0].WorldRect);
        // The second item gets 50 + 230 × 3/4 = 222.5 and the third 0 + 230 × 1/4 = 57.5. With the
        // gaps the row ends at 442.5 + 57.5 = 500, the panel's right edge.
        RectTransformTests.AssertRect(new Rect(210, 100, 222.5f, 100), items[1].WorldRect);
        RectTransformTests.AssertRect(new Rect(442.5f, 100, 57.5f, 100), items[2].WorldRect);
    }

    [Fact]
    public void A_grid_fills_rows_of_as_many_columns_as_fit()
    {
        List<RectTransform> items = [];
        using var ui = new UIFixture(_ =>
        {
            var panel = Panel(UIFixture.MakeCanvas().Transform, new Vector2(350, 400));
            var grid = panel.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100, 80);
            grid.Spacing = new Vector2(10, 20);
            grid.Padding = RectOffset.All(5);
            // The children's own 10 × 10 size must be ignored in favour of the cell size. Five
            // children leave the second row incomplete.
            items = Items(panel.Transform, Enumerable.Repeat(new Vector2(10, 10), 5).ToArray());
        });
        ui.Host.Step();

        // Inner width 340 fits three 100-wide columns with 10 between.
        RectTransformTests.AssertRect(new Rect(105, 105, 100, 80), items[0].WorldRect);
        RectTransformTests.AssertRect(new Rect(325, 105, 100, 80), items[2].WorldRect);
        RectTransformTests.AssertRect(new Rect(215, 205, 100, 80), items[4].WorldRect);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_with_its_children_and_a_text_with_its_lines()
    {
        RectTransform? content = null;
        Text? text = null;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            var list = UIFixture.MakeElement("Content", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 10), Vector2.Zero);
            content = list.RectTransform;
            var group = list.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 10;
            // No fit mode is set on either fitter, so the test also depends on the default being
            // to fit the height.
            list.AddComponent<ContentSizeFitter>();
            Items(list.Transform, new Vector2(200, 100), new Vector2(200, 100));

            var label = UIFixture.MakeElement("Label", canvas.Transform, Vector2.Zero, new Vector2(500, 0), new Vector2(100, 10), Vector2.Zero);
            text = label.AddComponent<Text>();
            text.FontSize = 20;
            text.Value = "one two three four five six";
            label.AddComponent<ContentSizeFitter>();
        });
        ui.Host.Step();
        // Two rows of 100 and one gap of 10, replacing the starting height of 10.
        Assert.Equal(210f, content!.WorldRect.Height);
        var lineHeight = EstimatedFontMetrics.LineHeightPerEm * 20;
        // The label is 100 wide, too narrow for the sentence at size 20, so it has to wrap. The
        // check asks for at least two lines, which avoids depending on exactly where the words
        // break.
        Assert.True(text!.RectTransform.WorldRect.Height >= 2 * lineHeight, $"text height {text.RectTransform.WorldRect.Height}");
        Assert.Equal(text.PreferredHeight, text.RectTransform.WorldRect.Height, 3);

        UIFixture.MakeElement("More", content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 50));
        ui.Host.Step();
        // The added child brings its 50 height and one more gap: 210 + 10 + 50.
        Assert.Equal(270f, content.WorldRect.Height);
    }

    /// <summary>
    /// A group and a fitter on the same object can feed each other's input, so this guards against
    /// a layout that keeps applying itself on each frame.
    /// </summary>
    [Fact]
    public void A_layout_that_does_not_change_is_not_rebuilt()
    {
        RectTransform? item = null;
        using var ui = new UIFixture(_ =>
        {
            var panel = Panel(UIFixture.MakeCanvas().Transform, new Vector2(300, 500));
            panel.AddComponent<VerticalLayoutGroup>();
            panel.AddComponent<ContentSizeFitter>();
            item = Items(panel.Transform, new Vector2(100, 50))[0];
        });
        // A few frames are allowed for the layout to settle before the count is taken as the
        // baseline.
        ui.Host.Step(3);
        var layout = UISystem.Current!.Layout;
        var settled = layout.ApplyCount;
        ui.Host.Step(30);
        Assert.Equal(settled, layout.ApplyCount);

        item!.SizeDelta = new Vector2(100, 80);
        ui.Host.Step();
        // Without this step the test would also pass if layout had stopped running altogether.
        Assert.True(layout.ApplyCount > settled);
    }

    [Fact]
    public void The_safe_area_fitter_follows_the_safe_area()
    {
        RectTransform? area = null;
        using var ui = new UIFixture(_ =>
        {
            var go = GameObject.CreateUI("Safe", UIFixture.MakeCanvas().Transform);
            go.AddComponent<SafeAreaFitter>();
            area = go.RectTransform;
        });
        ui.Host.Step();
        RectTransformTests.AssertRect(new Rect(0, 0, 1080, 1920), area!.WorldRect);

        // Leaves 96 free at the top and 48 at the bottom, so the height becomes 1776. Nothing
        // notifies the fitter; stepping a frame must be enough.
        Screen.SafeArea = new Rect(0, 96, 1080, 1920 - 96 - 48);
        ui.Host.Step();
        RectTransformTests.AssertRect(new Rect(0, 96, 1080, 1776), area.WorldRect);
    }
}
