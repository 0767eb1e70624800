using System.Diagnostics;

// Named exemption from the banned-clock list: this is the one place the window measures real frame
// time; everything else reads it through Kestrun's Time.
#pragma warning disable RS0030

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
