/*
 * Checks which graphics lie under a screen point and in what order, through the event system's
 * RaycastAll. NamesAt turns the hits into object names, topmost first, so a test reads as a list
 * of names. The scenes use plain rectangles with the origin at the top left, so expected hits
 * follow from comparing coordinates. One test goes through fed pointer input and IsPointerOverUI
 * instead, which needs a step.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Works on the current event system, so a UIFixture must be alive when it is called.
    /// </summary>
    private static List<string> NamesAt(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(screen, results);
        return results.ConvertAll(r => r.GameObject.Name);
    }

    [Fact]
    public void Topmost_comes_first_by_canvas_order_then_hierarchy()
    {
        using var ui = new UIFixture(_ =>
        {
            // Built out of order on purpose: the higher sorting order wins whatever was made first.
            var top = UIFixture.MakeCanvas("Top", sortingOrder: 5);
            UIFixture.MakeImage("TopImage", top.Transform, new Rect(0, 0, 200, 200));
            var bottom = UIFixture.MakeCanvas("Bottom", sortingOrder: 0);
            var panel = UIFixture.MakeImage("Panel", bottom.Transform, new Rect(0, 0, 500, 500));
            // Children are placed relative to the panel, here at its corner. First covers 0 to 200
            // and Second 100 to 300, and the later sibling is on top where they overlap.
            UIFixture.MakeImage("First", panel.Transform, new Rect(0, 0, 200, 200));
            UIFixture.MakeImage("Second", panel.Transform, new Rect(100, 100, 200, 200));
        });

        Assert.Equal(["TopImage", "Second", "First", "Panel"], NamesAt(new Vector2(150, 150)));
        // (250, 250) is past the edge of TopImage and First at 200, which leaves Second and the
        // panel.
        Assert.Equal(["Second", "Panel"], NamesAt(new Vector2(250, 250)));
        Assert.Equal(["Panel"], NamesAt(new Vector2(450, 450)));
        Assert.Empty(NamesAt(new Vector2(900, 900)));
    }

    [Fact]
    public void Groups_masks_targets_and_activity_decide_what_can_be_hit()
    {
        // Assigned inside the build callback, so they start as null to satisfy the compiler.
        Image? faded = null;
        Image? passThrough = null;
        Image? noTarget = null;
        Image? hidden = null;
        Image? clipped = null;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            faded = UIFixture.MakeImage("Faded", canvas.Transform, new Rect(0, 0, 100, 100));
            faded.AddComponent<CanvasGroup>().Alpha = 0f;
            passThrough = UIFixture.MakeImage("PassThrough", canvas.Transform, new Rect(200, 0, 100, 100));
            var group = passThrough.AddComponent<CanvasGroup>();
            // The child below is inside this group, so it is let through as well though it has no
            // setting of its own.
            group.BlocksRaycasts = false;
            UIFixture.MakeImage("UnderPassThrough", passThrough.Transform, new Rect(0, 0, 50, 50));
            noTarget = UIFixture.MakeImage("NoTarget", canvas.Transform, new Rect(400, 0, 100, 100));
            noTarget.RaycastTarget = false;
            hidden = UIFixture.MakeImage("Hidden", canvas.Transform, new Rect(600, 0, 100, 100));
            hidden.GameObject.SetActive(false);
            var viewport = UIFixture.MakeImage("Viewport", canvas.Transform, new Rect(0, 400, 200, 200));
            viewport.AddComponent<RectMask>();
            // 600 high in a viewport of 200: it spans 400 to 1000 down the screen, but the mask
            // shows only 400 to 600.
            clipped = UIFixture.MakeImage("Content", viewport.Transform, new Rect(0, 0, 200, 600));
        });
        ui.Host.Step();

        // An invisible group still blocks (it only fades); a group that lets rays through hides its whole subtree.
        Assert.Equal(["Faded"], NamesAt(new Vector2(50, 50)));
        // The point is inside both PassThrough and its child, so an empty list covers the two at
        // once.
        Assert.Empty(NamesAt(new Vector2(220, 20)));
        Assert.Empty(NamesAt(new Vector2(450, 50)));
        Assert.Empty(NamesAt(new Vector2(650, 50)));

        // Content inside the mask is hit; the part that hangs out below the viewport is not.
        Assert.Equal(["Content", "Viewport"], NamesAt(new Vector2(100, 500)));
        // Inside the content's own rectangle, so only the mask can rule this point out.
        Assert.Empty(NamesAt(new Vector2(100, 800)));
    }

    [Fact]
    public void Scale_shrinks_the_area_that_is_hit_about_the_pivot()
    {
        Image? image = null;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            var go = UIFixture.MakeElement("Scaled", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            image = go.AddComponent<Image>();
        });

        // The image is centred at (540, 960) and reaches 200 to each side, so 150 to the right is
        // a hit.
        Assert.Equal(["Scaled"], NamesAt(new Vector2(540 + 150, 960)));
        image!.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        // Halved, it reaches only 100: 150 now misses and 90 still hits. No step is run in
        // between, so the query itself must see the new scale.
        Assert.Empty(NamesAt(new Vector2(540 + 150, 960)));
        Assert.Equal(["Scaled"], NamesAt(new Vector2(540 + 90, 960)));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer()
    {
        using var ui = new UIFixture(_ => UIFixture.MakeImage("Bar", UIFixture.MakeCanvas().Transform, new Rect(0, 0, 1080, 200)));

        // No button is pressed; hovering alone must count as being over the UI.
        Input.FeedPointer(new Vector2(500, 100), pressed: false);
        ui.Host.Step();
        Assert.True(EventSystem.IsPointerOverUI);

        Input.FeedPointer(new Vector2(500, 1000), pressed: false);
        ui.Host.Step();
        // The bar ends at 200 down, so at 1000 the flag has to fall back to false and not keep the
        // last answer.
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_is_hit_at_that_order()
    {
        using var ui = new UIFixture(_ =>
        {
            var low = UIFixture.MakeCanvas("Low", sortingOrder: 0);
            var popup = UIFixture.MakeElement("Popup", low.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), Vector2.Zero);
            var nested = popup.AddComponent<Canvas>();
            // Without this the test would not show the canvas's own order at work, as its parent
            // canvas has order 0.
            nested.OverrideSorting = true;
            nested.SortingOrder = 10;
            popup.AddComponent<Image>();
            var mid = UIFixture.MakeCanvas("Mid", sortingOrder: 5);
            UIFixture.MakeImage("MidImage", mid.Transform, new Rect(0, 0, 300, 300));
        });

        // Order 10 puts the popup above Mid at 5; sorted with its parent at 0 it would come
        // second.
        Assert.Equal(["Popup", "MidImage"], NamesAt(new Vector2(100, 100)));
    }
}
