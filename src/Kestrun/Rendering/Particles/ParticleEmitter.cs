using System.Numerics;

namespace Kestrun;

/// <summary>
/// A simple particle system. It emits particles at <see cref="EmissionRate"/> per second and in
/// <see cref="Bursts"/> during cycles of <see cref="Duration"/> seconds (repeating when <see cref="Loop"/>, once
/// otherwise), from a circle of <see cref="ShapeRadius"/> around the object, in a cone of <see cref="Spread"/> degrees
/// around <see cref="Direction"/>. Each particle gets a lifetime, speed, size and colour from its ranges, falls with
/// <see cref="Gravity"/>, and changes its size and colour over its life. Particles sit in an array that grows as
/// needed up to <see cref="MaxParticles"/> (a gentle emitter never pays for the most it may hold); when
/// <see cref="MaxParticles"/> are alive, new ones are dropped.
/// <para>
/// It is a <see cref="Renderer"/>: it sorts with the sprites by sorting layer and order, and the backend draws
/// <see cref="Particles"/> as quads (textured with <see cref="Sprite"/> when set) tinted by <see cref="Renderer.Color"/>.
/// Stepped by <see cref="ParticleUpdateSystem"/> on game time (or real time with <see cref="UseUnscaledTime"/>).
/// </para>
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    private const int InitialCapacity = 16;

    private Particle[] particles = [];
    private int maxParticles = 100;
    private int count;
    private Random random = new(0x5EED);

    /// <summary>The most particles alive at once. Changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            maxParticles = value;
            particles = [];
            count = 0;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Cycles repeat while playing; a one-shot emitter stops emitting after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing in its first step on an active object.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second along the particle's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>Edge length of a particle's quad in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;

    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Degrees counter-clockwise from +x of the middle of the emission cone (90: up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the emission cone in degrees (360: all around).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Radius of the circle particles start in, in world units (0: all from the centre).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in world units per second squared (for example (0, −9.81)).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colour a particle is multiplied by at birth and at death (blended in between).</summary>
    public Color ColorOverLifeStart { get; set; } = Color.White;

    public Color ColorOverLifeEnd { get; set; } = Color.White;

    /// <summary>Size factor at the end of a particle's life (1 at its start).</summary>
    public float SizeOverLifeEnd { get; set; } = 1f;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Texture of each quad; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True while emitting (between <see cref="Play"/> and <see cref="Stop"/>, or the end of a one-shot cycle).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting, or particles still alive: the effect has not finished (named apart from <see cref="EngineObject.IsAlive"/>).</summary>
    public bool IsRunning => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for the backend to draw. Valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>
    /// Makes room now for as many particles as one cycle keeps alive at once (the rate over the longest lifetime and
    /// the bursts, up to <see cref="MaxParticles"/>), so an effect built ahead (pooled) grows nothing when it first
    /// plays. Live particles are kept.
    /// </summary>
    public void Prepare()
    {
        var life = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        var cycles = Loop && Duration > 0f ? (int)MathF.Ceiling(life / Duration) : 1;
        var bursts = 0;
        foreach (var burst in Bursts)
        {
            bursts += burst.Count;
        }

        var emitting = Loop ? life : MathF.Min(life, Duration);
        var needed = Math.Min(maxParticles, (int)MathF.Ceiling(EmissionRate * emitting) + (bursts * cycles) + 1);
        if (particles.Length < needed)
        {
            Array.Resize(ref particles, needed);
        }
    }

    /// <summary>Restarts the random sequence of the particles, for repeatable runs.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    /// <summary>A particle's position in world units, whatever the <see cref="Space"/>.</summary>
    public Vector2 WorldPosition(in Particle particle) => Space == ParticleSpace.Local ? Transform.TransformPoint(particle.Position) : particle.Position;

    internal override void OnAttached()
    {
        base.OnAttached();
        ParticleUpdateSystem.Of(GameObject.Core).Register(this);
    }

    internal override void OnDetached()
    {
        base.OnDetached();
        ParticleUpdateSystem.Of(GameObject.Core).Unregister(this);
    }
}
