namespace Kestrun;

/// <summary>Tells the host how much real time the next frame covers.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous frame.</summary>
    double NextFrameDelta();
}

/// <summary>A clock that advances by a fixed step each frame: tests and headless runs are exact and repeatable.</summary>
public sealed class ManualClock(double frameSeconds = 1.0 / 60.0) : IFrameClock
{
    public double FrameSeconds { get; set; } = frameSeconds;

    public double NextFrameDelta() => FrameSeconds;
}
