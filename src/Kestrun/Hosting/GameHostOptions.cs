namespace Kestrun;

/// <summary>What a host tells the engine run it starts: who the application is and whether it has a window.</summary>
public sealed class GameHostOptions
{
    /// <summary>The application's identity for this run; null keeps the engine's neutral one until the game sets its own.</summary>
    public AppIdentity? Identity { get; init; }

    /// <summary>True when the run has no window (tests, benchmarks, soak runs); a window backend passes false.</summary>
    public bool Headless { get; init; } = true;
}
