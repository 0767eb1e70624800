/*
 * Checks, with plain arithmetic and no window, how a 1080 × 1920 game picture is scaled and
 * centred in a window, how points convert both ways, and which saved window places are accepted.
 */
using System.Numerics;

namespace Kestrun.Raylib.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 960, 130, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void The_game_fills_the_window_as_far_as_its_aspect_allows_centred(int w, int h, float x, float y, float vw, float vh)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal(new Vector4(x, y, vw, vh), new Vector4(box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_points_map_into_game_pixels_and_back()
    {
        // The scale is min(800/1080, 960/1920) = 0.5, leaving bars of (800 - 540) / 2 = 130, so
        // window x 400 gives (400 - 130) / 0.5 = 540.
        var box = Letterbox.Fit(800, 960, 1080, 1920);
        Assert.Equal(new Vector2(540, 960), box.ToLogical(new Vector2(400, 480)));
        Assert.Equal(Vector2.Zero, box.ToLogical(new Vector2(130, 0)));
        // Points in the bar are not clamped: x = 10 gives (10 - 130) / 0.5 = -240.
        Assert.True(box.ToLogical(new Vector2(10, 10)).X < 0);
        Assert.Equal(new Vector2(670, 960), box.ToWindow(new Vector2(1080, 1920)));
        Assert.Equal(default, Letterbox.Fit(0, 0, 1080, 1920));
    }

    /// <summary>
    /// Overlap alone is not enough: at x = -500 a 540-wide window still shows 40 columns, yet it is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 1000, true)]
    [InlineData(5000, 100, false)]
    [InlineData(-500, 100, false)]
    [InlineData(int.MinValue, 0, false)]
    public void A_kept_window_place_is_used_only_when_it_is_on_a_monitor(int x, int y, bool expected)
    {
        Span<Rect> monitors = [new Rect(0, 0, 1920, 1080)];
        Assert.Equal(expected, new WindowPlacement(x, y, 540, 960, false).IsOnAny(monitors));
    }
}
