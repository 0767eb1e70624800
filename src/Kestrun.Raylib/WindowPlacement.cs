namespace Kestrun.Raylib;

/// <summary>
/// The window's size, place and fullscreen state as kept in the preferences between runs. A place that
/// is on no monitor any more (a screen was unplugged) is not used.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string KeyX = "Kestrun.Window.X";
    public const string KeyY = "Kestrun.Window.Y";
    public const string KeyWidth = "Kestrun.Window.Width";
    public const string KeyHeight = "Kestrun.Window.Height";
    public const string KeyFullscreen = "Kestrun.Window.Fullscreen";

    /// <summary>The placement kept by an earlier run, or null when none was kept or it makes no sense.</summary>
    public static WindowPlacement? Load()
    {
        if (!Preferences.HasKey(KeyWidth) || !Preferences.HasKey(KeyHeight))
        {
            return null;
        }

        var p = new WindowPlacement(
            Preferences.GetInt(KeyX, int.MinValue),
            Preferences.GetInt(KeyY, int.MinValue),
            Preferences.GetInt(KeyWidth),
            Preferences.GetInt(KeyHeight),
            Preferences.GetInt(KeyFullscreen) != 0);
        return p.Width is >= 90 and <= 16384 && p.Height is >= 160 and <= 16384 ? p : null;
    }

    /// <summary>Keeps this placement (written with the preferences on quit).</summary>
    public void Store()
    {
        Preferences.SetInt(KeyX, X);
        Preferences.SetInt(KeyY, Y);
        Preferences.SetInt(KeyWidth, Width);
        Preferences.SetInt(KeyHeight, Height);
        Preferences.SetInt(KeyFullscreen, Fullscreen ? 1 : 0);
    }

    /// <summary>True when the window's top-left area lies on one of the given monitor rectangles.</summary>
    public bool IsOnAny(ReadOnlySpan<Rect> monitors)
    {
        if (X == int.MinValue || Y == int.MinValue)
        {
            return false;
        }

        // The title bar's first 40 × 20 pixels must be reachable to drag the window back.
        var grip = new Rect(X, Y, 40, 20);
        foreach (var m in monitors)
        {
            if (m.Overlaps(grip))
            {
                return true;
            }
        }

        return false;
    }
}
