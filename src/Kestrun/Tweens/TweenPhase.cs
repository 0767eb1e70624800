namespace Kestrun;

/// <summary>In which part of the frame a tween advances.</summary>
public enum TweenPhase
{
    /// <summary>After the behaviours' updates and routines, before their late updates (the default).</summary>
    Update,

    /// <summary>After the behaviours' late updates, before layout and drawing.</summary>
    Late,
}
