/*
 * Checks what an image component paints for its fill, slice, aspect and alpha settings by reading
 * back the paint calls. Build creates a live UI fixture holding one image in a known rectangle,
 * and Paint then runs the current UI system against a fresh recording painter, so the fixture must
 * still be undisposed when Paint is called. Tests set properties either in the setup callback or
 * between two paints, and compare destination and texture rectangles, triangles or colours. Y
 * grows downwards in both the screen and the texture rectangles used here.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Twice as wide as tall, the same 2:1 ratio as the 40 × 20 sprite, and placed off the origin
    /// so that a lost offset shows up in the expected rectangles.
    /// </summary>
    private static readonly Rect Area = new(100, 200, 400, 200);

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which is why the tests wrap it
    /// in a using block.
    /// </summary>
    private static (UIFixture Ui, Image Image) Build(Action<Image>? setup = null, bool withSprite = true)
    {
        Image? image = null;
        var ui = new UIFixture(_ =>
        {
            image = UIFixture.MakeImage("I", UIFixture.MakeCanvas().Transform, Area);
            if (withSprite)
            {
                var texture = new Texture2D("atlas", 64, 64);
                // The sprite covers only part of the 64 × 64 texture, starting at (8, 16), so
                // source rectangles must include that offset. The border vector is ordered left,
                // bottom, right, top.
                image.Sprite = new Sprite("s", texture, new Rect(8, 16, 40, 20), new Vector2(0.5f, 0.5f), 100, new Vector4(4, 5, 6, 7));
            }

            // Runs after the sprite is assigned, so a test's setup can replace or clear it.
            setup?.Invoke(image);
        });
        // The null-forgiving operator relies on the fixture having run its callback inside the
        // constructor; tests use the image straight away without stepping a frame.
        return (ui, image!);
    }

    private static RecordingPainter Paint()
    {
        // A new painter for each call keeps counts and lists from one paint out of the next, so a
        // test can paint, change a property and paint again.
        var painter = new RecordingPainter();
        UISystem.Current!.Paint(painter);
        return painter;
    }

    /// <summary>
    /// NaN is listed separately because it compares false with both bounds, so a plain pair of
    /// comparisons would let it through; the expected result is 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var (ui, image) = Build();
        using (ui)
        {
            image.FillAmount = set;
            Assert.Equal(expected, image.FillAmount);
        }
    }

    /// <summary>
    /// The same fraction is cut from the sprite as from the rectangle, so the picture is cropped
    /// and not squeezed. Horizontal origin 1 at 0.25 keeps the right-hand quarter: x = 100 + 400 -
    /// 100 = 400 on screen and 8 + 40 - 10 = 38 in the texture. Vertical origin 0 keeps the bottom
    /// half, so y = 200 + 100 = 300.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> Bars => new()
    {
        // method, origin, amount => screen rectangle, texture source
        { FillMethod.Horizontal, 0, 0.25f, new Rect(100, 200, 100, 200), new Rect(8, 16, 10, 20) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(400, 200, 100, 200), new Rect(38, 16, 10, 20) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(100, 300, 400, 100), new Rect(8, 26, 40, 10) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(100, 200, 400, 100), new Rect(8, 16, 40, 10) },
        { FillMethod.Horizontal, 0, 1f, new Rect(100, 200, 400, 200), new Rect(8, 16, 40, 20) },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_filled_bar_shows_the_amount_from_its_origin(FillMethod method, int origin, float amount, Rect expectedDest, Rect expectedSource)
    {
        var (ui, _) = Build(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        using (ui)
        {
            var drawn = Assert.Single(Paint().Textures);
            RectTransformTests.AssertRect(expectedDest, drawn.Dest);
            RectTransformTests.AssertRect(expectedSource, drawn.Source);
        }
    }

    /// <summary>
    /// The origins vary along with the amounts because the covered share should not depend on which
    /// side the sweep starts from.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.6f, 0)]
    [InlineData(0.9f, 3)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, int origin)
    {
        var (ui, _) = Build(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        using (ui)
        {
            var painter = Paint();
            Assert.Empty(painter.Textures);

            // Sweeping evenly in the square of the texture, a fill of one eighth, a quarter or a half covers
            // exactly that share; in between the share follows the square's edges, close to the amount.
            var share = painter.TriangleArea() / (Area.Width * Area.Height);
            // The tolerance leaves room for amounts that end between corners and edge middles. For
            // 0.6 the sweep is 216°, 36° past the half, which covers 0.5 + tan(36°) / 8, about
            // 0.591.
            Assert.InRange(share, amount - 0.07f, amount + 0.07f);
            if (amount is 0.125f or 0.25f or 0.5f)
            {
                Assert.Equal(amount, share, 3);
            }

            foreach (var t in painter.Triangles)
            {
                // Vertex A is the hub of the fan: the centre of the rectangle, (300, 300), paired
                // with the centre of the sprite, (8 + 20, 16 + 10) = (28, 26).
                Assert.Equal(Area.Center, t.A);
                Assert.Equal(new Vector2(28, 26), t.UvA);
            }
        }
    }

    /// <summary>
    /// One eighth of a turn runs from the middle of an edge exactly to a corner, so a single
    /// triangle is enough and its B and C are the start and end of the sweep.
    /// </summary>
    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_the_chosen_way()
    {
        var (ui, image) = Build(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 0;
            i.FillAmount = 0.125f;
        });
        using (ui)
        {
            // From the bottom middle, clockwise on screen goes towards the bottom-left corner.
            var t = Assert.Single(Paint().Triangles);
            Assert.Equal(new Vector2(300, 400), t.B);
            Assert.Equal(new Vector2(100, 400), t.C);

            image.FillClockwise = false;
            t = Assert.Single(Paint().Triangles);
            Assert.Equal(new Vector2(500, 400), t.C);
        }
    }

    [Fact]
    public void Nothing_is_drawn_at_zero_fill_and_a_missing_sprite_draws_a_solid_rectangle()
    {
        var (ui, image) = Build(i =>
        {
            i.Type = ImageType.Filled;
            i.FillAmount = 0;
        });
        using (ui)
        {
            // Calls also counts clip changes, so this demands that the painter is not touched in
            // any way, which is stricter than finding the lists empty.
            Assert.Equal(0, Paint().Calls);
            image.Sprite = null;
            image.FillAmount = 0.5f;
            image.Color = Color.Green;
            var fill = Assert.Single(Paint().Fills);
            // The fill settings still apply without a sprite. No method or origin was set, so this
            // also pins the defaults: half of the 400 width, measured from the left.
            RectTransformTests.AssertRect(new Rect(100, 200, 200, 200), fill.Rect);
            Assert.Equal(Color.Green, fill.Color);
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var (ui, image) = Build(i => i.Type = ImageType.Sliced);
        using (ui)
        {
            var drawn = Paint().Textures;
            // The pieces come row by row from the top left, which gives the indexes below their
            // meaning: 0 is the top-left corner, 4 the centre and 8 the bottom-right corner.
            Assert.Equal(9, drawn.Count);

            // Border: left 4, bottom 5, right 6, top 7 pixels; at 100 pixels per unit one pixel is one canvas unit.
            RectTransformTests.AssertRect(new Rect(100, 200, 4, 7), drawn[0].Dest);
            RectTransformTests.AssertRect(new Rect(8, 16, 4, 7), drawn[0].Source);
            // The centre takes what the borders leave: 400 - 4 - 6 = 390 wide and 200 - 7 - 5 =
            // 188 high.
            RectTransformTests.AssertRect(new Rect(104, 207, 390, 188), drawn[4].Dest);
            RectTransformTests.AssertRect(new Rect(494, 395, 6, 5), drawn[8].Dest);
            RectTransformTests.AssertRect(new Rect(42, 31, 6, 5), drawn[8].Source);

            image.FillCenter = false;
            // Halving the pixels per unit doubles the drawn border, so the 4 × 7 corner becomes 8
            // × 14.
            image.PixelsPerUnitMultiplier = 0.5f;
            drawn = Paint().Textures;
            Assert.Equal(8, drawn.Count);
            RectTransformTests.AssertRect(new Rect(100, 200, 8, 14), drawn[0].Dest);
        }
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (ui, _) = Build(i => i.PreserveAspect = true);
        using (ui)
        {
            // The sprite is 2:1 and the rectangle 2:1 too: nothing changes; then a square rectangle letterboxes it.
            RectTransformTests.AssertRect(Area, Assert.Single(Paint().Textures).Dest);
            UISystem.Current!.Canvases[0].GetComponentInChildren<Image>()!.RectTransform.SizeDelta = new Vector2(200, 200);
            // The square now spans (100, 200) to (300, 400). A 2:1 sprite fits at 200 × 100, and
            // the spare 100 in height is split evenly, which moves the top to 250.
            RectTransformTests.AssertRect(new Rect(100, 250, 200, 100), Assert.Single(Paint().Textures).Dest);
        }
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree()
    {
        Image? inner = null;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            var outer = UIFixture.MakeImage("Outer", canvas.Transform, new Rect(0, 0, 100, 100), Color.White);
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner = UIFixture.MakeImage("Inner", outer.Transform, new Rect(0, 0, 50, 50), new Color(1, 0, 0, 0.8f));
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });

        var fills = Paint().Fills;
        // The outer image is painted before its child, so index 0 is the outer and index 1 the
        // inner. A group also fades the image on its own object: 1 × 0.5 here, and 0.8 × 0.5 × 0.5
        // = 0.2 for the inner one.
        Assert.Equal(0.5f, fills[0].Color.A, 3);
        Assert.Equal(0.2f, fills[1].Color.A, 3);

        inner!.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        // Only the inner object's own group still counts: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, Paint().Fills[1].Color.A, 3);
    }
}
