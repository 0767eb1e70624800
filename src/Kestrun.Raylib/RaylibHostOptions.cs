namespace Kestrun.Raylib;

/// <summary>How the window opens and how the game is shown in it.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Who the game is for this run; the window's title and the data folder's name come from it.</summary>
    public AppIdentity? Identity { get; set; }

    /// <summary>The window's title; null shows the identity's product name.</summary>
    public string? Title { get; set; }

    /// <summary>Window size on a first run (later runs reopen at the size and place the player left it).</summary>
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>
    /// The game's own resolution: it is drawn into an off-screen picture of this size, which is then
    /// letterboxed into the window. 1080 × 1920 matches the canvas reference, so UI units are pixels.
    /// </summary>
    public int LogicalWidth { get; set; } = Screen.ReferenceWidth;

    public int LogicalHeight { get; set; } = Screen.ReferenceHeight;

    /// <summary>
    /// Paces frames to the display; frames are also capped at its refresh rate in case the driver does not
    /// honour vsync. When false, or when the refresh rate is unknown, frames are capped at
    /// <see cref="Application.TargetFrameRate"/> (60).
    /// </summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most, instead of the display's rate; 0 runs uncapped (benchmarks).</summary>
    public int? FrameRateCap { get; set; }

    /// <summary>Keeps the window's size, place and fullscreen state in the preferences between runs.</summary>
    public bool RememberPlacement { get; set; } = true;

    public bool Resizable { get; set; } = true;

    /// <summary>Feeds the mouse as the primary pointer; off when a script drives the pointer (a demo bot).</summary>
    public bool FeedMouse { get; set; } = true;
}
