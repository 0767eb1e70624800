using System.Diagnostics;

namespace Kestrun.Raylib;

/// <summary>The window's real clock: the time between two frames as measured by the system's high-resolution timer.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;
    private bool first = true;

    public double NextFrameDelta()
    {
        var now = watch.Elapsed.TotalSeconds;
        var delta = first ? 1.0 / 60.0 : now - last;
        first = false;
        last = now;
        return delta;
    }
}
