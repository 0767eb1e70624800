using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib;

/// <summary>The window itself: opening, fullscreen, focus and the placement kept between runs.</summary>
public sealed partial class RaylibHost
{
    private readonly FocusWatcher focus = new();
    private bool fullscreen;
    private WindowPlacement windowed;

    /// <summary>Borderless fullscreen on the window's monitor (keeps the desktop's resolution), or back.</summary>
    public void ToggleFullscreen()
    {
        if (!fullscreen)
        {
            RememberWindowed();
        }

        Rl.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        Screen.FullScreen = fullscreen;
        if (!fullscreen && windowed.Width > 0)
        {
            Rl.SetWindowSize(windowed.Width, windowed.Height);
            Rl.SetWindowPosition(windowed.X, windowed.Y);
        }
    }

    private void OpenWindow()
    {
        RaylibLog.Install();
        var flags = (Raylib_cs.ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= Raylib_cs.ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= Raylib_cs.ConfigFlags.VSyncHint;
        }

        var saved = options.RememberPlacement ? WindowPlacement.Load() : null;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(saved?.Width ?? options.WindowWidth, saved?.Height ?? options.WindowHeight, options.Title ?? Application.ProductName);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display?).");
        }

        X11WindowLoss.Install();

        // Escape belongs to the game (it closes dialogs), never to Raylib's quit.
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);
        Rl.SetWindowMinSize(180, 320);
        if (saved is { } p && p.IsOnAny(MonitorRects()))
        {
            Rl.SetWindowPosition(p.X, p.Y);
        }

        PaceFrames();
        RememberWindowed();
        if (saved is { Fullscreen: true })
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// Vsync paces the frames where the driver honours it; the timer caps them at the display's refresh rate
    /// all the same (a driver may ignore vsync), or at <see cref="Application.TargetFrameRate"/> when the
    /// rate is unknown or vsync is off. <see cref="RaylibHostOptions.FrameRateCap"/> overrides both.
    /// </summary>
    private void PaceFrames()
    {
        var refresh = options.VSync ? Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor()) : 0;
        Rl.SetTargetFPS(FrameCap(options, refresh, Application.TargetFrameRate));
    }

    /// <summary>The frame cap Raylib's timer is set to (0: none).</summary>
    internal static int FrameCap(RaylibHostOptions options, int refreshRate, int targetFrameRate)
    {
        if (options.FrameRateCap is { } cap)
        {
            return Math.Max(0, cap);
        }

        return options.VSync && refreshRate > 0 ? refreshRate : Math.Max(1, targetFrameRate);
    }

    private void TrackWindow()
    {
        Viewport = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), options.LogicalWidth, options.LogicalHeight);
        if (Screen.FullScreen != fullscreen)
        {
            // The game's settings asked for a change.
            ToggleFullscreen();
        }

        if (!fullscreen)
        {
            RememberWindowed();
        }

        if (focus.Update(Rl.IsWindowFocused(), Rl.IsWindowMinimized()) is { } paused)
        {
            SetPaused(paused);
        }
    }

    private void RememberWindowed()
    {
        var pos = Rl.GetWindowPosition();
        windowed = new WindowPlacement((int)pos.X, (int)pos.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
    }

    private void StorePlacement()
    {
        if (windowOpen && options.RememberPlacement)
        {
            (windowed with { Fullscreen = fullscreen }).Store();
        }
    }

    private static Rect[] MonitorRects()
    {
        var count = Rl.GetMonitorCount();
        var rects = new Rect[count];
        for (var i = 0; i < count; i++)
        {
            Vector2 at = Rl.GetMonitorPosition(i);
            rects[i] = new Rect(at.X, at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i));
        }

        return rects;
    }
}
