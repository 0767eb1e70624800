/*
 * Checks how anchors, pivots, scales and the canvas scaler turn element settings into rectangles.
 * Three views of an element are compared: the world rectangle in unscaled canvas units, the canvas
 * rectangle with local scales applied, and the screen rectangle in pixels. Most tests build a
 * small canvas in the fixture and read the rectangles at once, without stepping a frame, so those
 * values must follow property changes immediately. AssertRect at the end is also used by the image
 * and layout tests.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span times the parent size plus sizeDelta, and the pivot point sits
    /// at the anchor reference plus the position. In the last row the width is 1080 - 100 = 980, so
    /// x = 540 + 20 - 490 = 70 and y = 960 - 150 = 810.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rectangle in a 1080 × 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(490, 935, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(970, 1850, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new Rect(20, 30, 1040, 1860) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 50), new(0, 200), new Rect(0, 50, 1080, 200) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(5, 5), new(10, 10), new Rect(545, 965, 10, 10) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(20, 0), new(-100, 300), new Rect(70, 810, 980, 300) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_stretch_and_pivot_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        RectTransform? rt = null;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            rt = GameObject.CreateUI("E", canvas.Transform).RectTransform!;
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot;
            rt.AnchoredPosition = position;
            rt.SizeDelta = sizeDelta;
        });

        AssertRect(expected, rt!.WorldRect);
        // Both rectangles agree here because the fixture's default screen gives a scale factor of
        // 1.
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_and_scales_about_the_parents_pivot()
    {
        RectTransform? parent = null;
        RectTransform? child = null;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            parent = UIFixture.MakeElement("P", canvas.Transform, Vector2.Zero, new Vector2(100, 200), new Vector2(400, 200), Vector2.Zero).RectTransform!;
            // No pivot is passed, and the expected position shows that it then equals the anchor:
            // the child's bottom-right corner sits on the parent's, at (500, 400).
            child = UIFixture.MakeElement("C", parent.Transform, Vector2.One, Vector2.Zero, new Vector2(50, 50)).RectTransform!;
        }, screenWidth: 540, screenHeight: 960);

        AssertRect(new Rect(450, 350, 50, 50), child!.WorldRect);
        // The screen is half the reference size, so each value is halved.
        AssertRect(new Rect(225, 175, 25, 25), child.ScreenRect);

        // The parent's pivot is its top-left corner (100, 200); doubling it doubles the child's distance from there.
        parent!.LocalScale = new Vector2(2, 2);
        // The world rectangle ignores local scale; the change appears only in the canvas
        // rectangle. The child's offset from the parent's pivot goes from (350, 150) to (700,
        // 300), giving (800, 500).
        AssertRect(new Rect(450, 350, 50, 50), child.WorldRect);
        AssertRect(new Rect(800, 500, 100, 100), child.CanvasRect);

        // The child's own scale works about its own pivot (its bottom-right corner).
        parent.LocalScale = Vector2.One;
        child.LocalScale = new Vector2(0.5f, 0.5f);
        AssertRect(new Rect(475, 375, 25, 25), child.CanvasRect);
        // At half scale the screen point is (487.5, 387.5) on the canvas, the middle of the
        // child's scaled 25 × 25 rectangle, so the conversion must take both scales into account.
        Assert.Equal(new Vector2(0.5f, 0.5f), child.ScreenToNormalized(new Vector2(243.75f, 193.75f)));
    }

    /// <summary>
    /// On a 1080 × 1080 screen the width ratio is 1 and the height ratio 1080 / 1920 = 0.5625. A
    /// match of 0 takes the first and 1 the second, while 0.5 gives their geometric mean, 0.75; an
    /// arithmetic mean would give 0.78. The canvas width is then 1080 / 0.75 = 1440.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // screen width, height, match => scale factor, canvas width
        { 1080, 1920, 0.5f, 1f, 1080f },
        { 540, 960, 0.5f, 0.5f, 1080f },
        { 2160, 3840, 0f, 2f, 1080f },
        { 1080, 1080, 0f, 1f, 1080f },
        { 1080, 1080, 1f, 0.5625f, 1920f },
        { 1080, 1080, 0.5f, 0.75f, 1440f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_scaler_maps_the_reference_resolution_onto_the_screen(int width, int height, float match, float expectedScale, float expectedCanvasWidth)
    {
        Canvas? canvas = null;
        using var ui = new UIFixture(_ => canvas = UIFixture.MakeCanvas(), width, height);
        // Set after the canvas was built, so the scale factor has to be worked out again from the
        // new value.
        canvas!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;

        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        Assert.Equal(expectedCanvasWidth, canvas.Size.X, 1);
        Assert.Equal(height / expectedScale, canvas.RectTransform.WorldRect.Height, 1);

        // Whatever the scale, the canvas covers the screen exactly.
        AssertRect(new Rect(0, 0, width, height), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void Without_a_scaler_one_canvas_unit_is_one_pixel()
    {
        Canvas? canvas = null;
        using var ui = new UIFixture(_ => canvas = GameObject.CreateUI("C").AddComponent<Canvas>(), 540, 960);
        Assert.Equal(1f, canvas!.ScaleFactor);
        Assert.Equal(new Vector2(540, 960), canvas.Size);
    }

    [Fact]
    public void A_canvas_needs_a_ui_object()
    {
        using var ui = new UIFixture();
        // Made with the plain constructor instead of CreateUI, which is the difference that makes
        // adding a canvas throw.
        var plain = new GameObject("Plain");
        Assert.Throws<InvalidOperationException>(() => plain.AddComponent<Canvas>());
    }

    /// <summary>
    /// Compares to a number of decimal places, two by default, so that float rounding in chained
    /// scales does not fail a test. Each side is asserted separately, so a failure shows which one
    /// is off.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
