namespace Kestrun;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the world: moving the emitter leaves emitted particles where they are (smoke, sparks).</summary>
    World,

    /// <summary>Relative to the emitter: they move with it (a glow around a moving object).</summary>
    Local,
}
