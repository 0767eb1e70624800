using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>The off-screen draws the host makes before the launch scene leave nothing on screen.</summary>
public class GpuWarmupWindowTests
{
    [WindowFact]
    public void The_first_frame_shows_none_of_the_draws_made_to_ready_the_driver()
    {
        var png = WindowTests.TempPng("first.png");
        using (var host = WindowTests.OpenTiny(800, 960))
        {
            Assert.Equal(1, host.Run(maxFrames: 1, screenshotPath: png));
        }

        var shot = Rl.LoadImage(png);
        try
        {
            // The readying draws went to the back buffer's corner (inside the letterbox bar) in white and orange:
            // the first frame cleared it, as the bars and the game's background are everywhere else.
            Assert.Equal(0, Shot.Count(shot, 0, 0, 16, 16, c => c.R > 8 || c.G > 8 || c.B > 8));
            Assert.Equal(0, Shot.Count(shot, 0, 960 - 16, 16, 960, c => c.R > 8 || c.G > 8 || c.B > 8));
            Shot.AssertPixel(shot, 400, 280, 255, 0, 0);
        }
        finally
        {
            Rl.UnloadImage(shot);
        }
    }
}
