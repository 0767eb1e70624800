using System.Numerics;

namespace Kestrun;

/// <summary>Playing, emitting and moving the particles.</summary>
public sealed partial class ParticleEmitter
{
    private float cycleTime;
    private float emitDebt;
    private bool autoPlayed;

    // A burst at time 0 belongs to the first step after Play (and to each cycle start after that).
    private bool burstsFromStart;

    /// <summary>Starts emitting from the start of a cycle; nothing when already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        cycleTime = 0f;
        emitDebt = 0f;
        burstsFromStart = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle (emitting goes on if playing).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not (as many as fit).</summary>
    public void Emit(int amount)
    {
        var origin = Space == ParticleSpace.World ? Transform.Position : Vector2.Zero;
        for (var i = 0; i < amount && count < maxParticles; i++)
        {
            Spawn(origin);
        }
    }

    internal void Step(in FrameTime time)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (PlayOnStart && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }

        var dt = UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        Simulate(dt);
        if (IsPlaying)
        {
            EmitFor(dt);
        }
    }

    private void EmitFor(float dt)
    {
        var duration = Math.Max(1e-4f, Duration);
        var from = cycleTime;
        var to = cycleTime + dt;
        FireBursts(from, Math.Min(to, duration), burstsFromStart);
        burstsFromStart = false;
        var active = Loop ? dt : Math.Max(0f, Math.Min(to, duration) - from);
        emitDebt += EmissionRate * active;
        var n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);

        if (to < duration)
        {
            cycleTime = to;
            return;
        }

        if (!Loop)
        {
            IsPlaying = false;
            return;
        }

        // Carry over into the next cycles; a frame longer than a cycle fires each burst once at most.
        cycleTime = to % duration;
        FireBursts(0f, cycleTime, inclusive: true);
    }

    private void FireBursts(float from, float to, bool inclusive)
    {
        foreach (var b in Bursts)
        {
            if ((inclusive ? b.Time >= from : b.Time > from) && b.Time <= to)
            {
                Emit(b.Count);
            }
        }
    }

    private void Simulate(float dt)
    {
        var tint = Color;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter for additive little quads, and it keeps the array dense.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + ((SizeOverLifeEnd - 1f) * t));
            p.Color = p.StartColor * Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, t) * tint;
            i++;
        }
    }

    private void Spawn(Vector2 origin)
    {
        var angle = (Direction + ((float)(random.NextDouble() - 0.5) * Spread)) * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(angle);
        var offset = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            var r = ShapeRadius * MathF.Sqrt((float)random.NextDouble());
            var (os, oc) = MathF.SinCos((float)random.NextDouble() * 2f * MathF.PI);
            offset = new Vector2(oc * r, os * r);
        }

        var size = StartSize.Pick(random);
        var color = Color.Lerp(StartColorMin, StartColorMax, (float)random.NextDouble());
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(InitialCapacity, particles.Length * 2)));
        }

        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = new Vector2(c, s) * StartSpeed.Pick(random),
            Lifetime = Math.Max(1e-4f, StartLifetime.Pick(random)),
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color * ColorOverLifeStart * Color,
        };
    }
}
