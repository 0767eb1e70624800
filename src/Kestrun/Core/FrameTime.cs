namespace Kestrun;

/// <summary>The clock readings of one frame.</summary>
public readonly record struct FrameTime(
    int FrameCount,
    double GameTime,
    double RealTime,
    float DeltaTime,
    float UnscaledDeltaTime,
    float SmoothDeltaTime);
