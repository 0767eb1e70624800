namespace Kestrun.Raylib.Tests;

/// <summary>
/// Runs window frames until a condition holds. What window tests wait for takes wall-clock time, not
/// frames: a faked X event goes through the Xvfb process and back before the window sees it, and the
/// game's loading and fades follow the real clock. On a machine loaded by a whole parallel test run
/// the X server gets little CPU, so a frame count alone gives up too early. The frame count is kept
/// as a floor and the wait goes on, frame by frame, until a generous deadline; a condition that never
/// holds still fails.
/// </summary>
internal static class FrameWait
{
    /// <summary>How long a wait may last on a starved machine before the condition counts as never met.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>Runs frames until <paramref name="condition"/> holds: at least <paramref name="frames"/> frames, then on until <see cref="Deadline"/>.</summary>
    public static bool RunUntil(RaylibHost host, Func<bool> condition, int frames)
    {
        var deadline = Environment.TickCount64 + (long)Deadline.TotalMilliseconds;
        for (var i = 0; !condition(); i++)
        {
            if (i >= frames && Environment.TickCount64 > deadline)
            {
                return condition();
            }

            host.RunFrame();
        }

        return true;
    }

    /// <summary>Runs exactly <paramref name="frames"/> frames.</summary>
    public static void RunFrames(RaylibHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }
}
