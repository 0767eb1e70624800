namespace Kestrun;

/// <summary>Where a pooled tween is in its life.</summary>
internal enum TweenState
{
    /// <summary>In the pool.</summary>
    Free,

    /// <summary>Created; waiting out its delay (start value not read yet).</summary>
    Waiting,

    /// <summary>Advancing.</summary>
    Running,

    /// <summary>Completed or killed; goes back to the pool at the end of the next tween pass.</summary>
    Dead,
}
