/*
 * Checks the frame cap and the render target's size through static calls, with no host created.
 */
namespace Kestrun.Raylib.Tests;

public class FramePacingTests
{
    /// <summary>
    /// A given cap wins, even 0; otherwise the refresh rate counts only with vsync on and a nonzero
    /// value, else the target of 60.
    /// </summary>
    [Theory]
    [InlineData(true, 60, null, 60)]
    [InlineData(true, 144, null, 144)]
    [InlineData(true, 0, null, 60)]
    [InlineData(false, 144, null, 60)]
    [InlineData(true, 60, 0, 0)]
    [InlineData(false, 60, 30, 30)]
    public void Frames_are_capped_at_the_refresh_rate_or_sixty_when_it_is_unknown(bool vsync, int refresh, int? cap, int expected)
    {
        var options = new RaylibHostOptions { VSync = vsync, FrameRateCap = cap };
        Assert.Equal(expected, RaylibHost.FrameCap(options, refresh, targetFrameRate: 60));
    }

    /// <summary>
    /// A 1920 x 1080 window scales the reference by 1080/1920 = 0.5625, and 607.5 rounds to 608;
    /// 2160 x 3840 would double it, so it stays 1080 x 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(800, 960, 540, 960)]
    [InlineData(1920, 1080, 608, 1080)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(2160, 3840, 1080, 1920)]
    [InlineData(180, 320, 180, 320)]
    public void The_picture_holds_the_pixels_the_window_shows_never_more_than_the_reference(int w, int h, int tw, int th)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal((tw, th), RaylibHost.TargetSize(box, 1080, 1920));
    }
}
