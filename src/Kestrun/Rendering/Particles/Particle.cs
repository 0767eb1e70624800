using System.Numerics;

namespace Kestrun;

/// <summary>One live particle, as the backend draws it: a quad of <see cref="Size"/> world units in <see cref="Color"/> at <see cref="Position"/>.</summary>
public struct Particle
{
    /// <summary>Where it is, in the emitter's simulation space (see <see cref="ParticleEmitter.WorldPosition"/>).</summary>
    public Vector2 Position;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Edge length of its quad when emitted.</summary>
    public float StartSize;

    /// <summary>Edge length of its quad now (start size times the size over life).</summary>
    public float Size;

    /// <summary>Its colour when emitted.</summary>
    public Color StartColor;

    /// <summary>Its colour now (start colour times the colour over life and the emitter's colour).</summary>
    public Color Color;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
