namespace Kestrun;

/// <summary>How a looping tween runs its repeats.</summary>
public enum LoopType
{
    /// <summary>Every run goes from the start value to the end value.</summary>
    Restart,

    /// <summary>Runs alternate: start to end, then end back to start, and so on.</summary>
    Yoyo,
}
