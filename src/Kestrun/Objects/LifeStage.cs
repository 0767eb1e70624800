namespace Kestrun;

/// <summary>
/// Where a component is in its life. Stages only move forward:
/// Created → Awake → Started → Destroying → Destroyed.
/// </summary>
public enum LifeStage
{
    /// <summary>Attached, but its object has not been active since it was added.</summary>
    Created,

    /// <summary>Awake ran; Start runs before its first update.</summary>
    Awake,

    /// <summary>Start ran; it receives updates while enabled and active.</summary>
    Started,

    /// <summary>Destroy was asked for; it goes at the end of the frame.</summary>
    Destroying,

    /// <summary>Gone: no more calls, <see cref="EngineObject.IsAlive"/> is false.</summary>
    Destroyed,
}
