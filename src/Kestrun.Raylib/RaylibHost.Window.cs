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
        var flags = Raylib_cs.ConfigFlags.Msaa4xHint;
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

    /// <summary>Vsync paces the frames where the driver honours it; the timer cap is the fallback.</summary>
    private void PaceFrames()
    {
        var target = Math.Max(1, Application.TargetFrameRate);
        if (options.VSync)
        {
            var refresh = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
            target = Math.Max(target, refresh) * 2;
        }

        Rl.SetTargetFPS(target);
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
