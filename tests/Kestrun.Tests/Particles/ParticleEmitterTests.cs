/*
 * Drives particle emitters frame by frame in an empty scene and checks their counts, particle
 * state, playback flags and registration. Make creates each emitter, a test starts it with Play or
 * Emit, and h.Step advances it. The expected numbers rest on a frame of 1/16 second: a rate of 16
 * gives one particle per frame, and a lifetime of 1 is half spent after 8 frames. Nothing moves
 * between steps, so a test can change settings or transforms and then step to see the effect.
 */
using System.Numerics;

namespace Kestrun.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// Starts from a lifetime of 100 seconds and no steady emission, so that in these short tests
    /// particles neither die nor appear unless the setup asks for it. The setup runs last and can
    /// override both values.
    /// </summary>
    private static ParticleEmitter Make(Action<ParticleEmitter>? setup = null)
    {
        var emitter = new GameObject("Fx").AddComponent<ParticleEmitter>();
        emitter.StartLifetime = 100f;
        emitter.EmissionRate = 0f;
        setup?.Invoke(emitter);
        return emitter;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_effect_plays_its_cycles_without_growing_its_store(bool prepared)
    {
        using var h = new EmptySceneHost();
        static void Settings(ParticleEmitter e)
        {
            e.MaxParticles = 200;
            e.StartLifetime = new FloatRange(0.5f, 1.5f);
            e.EmissionRate = 30f;
            e.Duration = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 20));
        }

        var fx = Make(Settings);
        // A first effect runs the code once, so that the runtime's first-call costs are out of the count.
        fx.Play();
        h.Step(3);
        fx.Stop();
        // These 120 frames last 7.5 seconds, past the longest lifetime of 1.5, so the first effect
        // has no live particles left when the fresh one is measured.
        h.Step(120);

        // A fresh effect of the same settings, as a pooled one is before its first play.
        var fresh = Make(Settings);
        if (prepared)
        {
            fresh.Prepare();
        }

        // One frame with the fresh emitter present runs before the first reading, which keeps the
        // cost of that frame out of the count.
        h.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Play();
        var most = 0;
        // 240 frames are 15 cycles of one second, each with a burst of 20 and about 30 steady
        // particles. With lifetimes averaging one second, some 50 are alive at once, well below
        // the maximum of 200.
        for (var i = 0; i < 240; i++)
        {
            h.Step();
            most = Math.Max(most, fresh.ParticleCount);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(most > 20, "the effect kept more than its burst alive: the cycle says something");
        if (prepared)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            // The unprepared case is the control: if it allocated nothing either, the zero above
            // would not show that Prepare matters.
            Assert.True(allocated > 0, "an unprepared effect grew nothing: the test shows nothing");
        }
    }

    [Fact]
    public void Count_never_passes_the_preallocated_maximum()
    {
        using var h = new EmptySceneHost();
        var fx = Make(e =>
        {
            e.MaxParticles = 50;
            e.EmissionRate = 1000f;
            // The burst alone asks for ten times the maximum in the first frame, and the rate goes
            // on asking after that. No particle dies within the 40 frames, so the store has to end
            // up full.
            e.Bursts.Add(new ParticleBurst(0f, 500));
        });
        fx.Play();

        for (var i = 0; i < 40; i++)
        {
            h.Step();
            Assert.InRange(fx.ParticleCount, 0, 50);
        }

        Assert.Equal(50, fx.ParticleCount);
        Assert.Equal(50, fx.Particles.Length);
    }

    [Fact]
    public void Live_particles_keep_their_state_when_the_store_grows()
    {
        using var h = new EmptySceneHost();
        var fx = Make(e => e.StartSpeed = new FloatRange(0.5f, 2f));
        fx.Emit(10);
        h.Step(3);
        var before = fx.Particles.ToArray();

        fx.Emit(200);

        // 10 live and 200 requested are cut to 100, the maximum that applies when the setup sets
        // none. The request is trimmed, not refused.
        Assert.Equal(100, fx.ParticleCount);
        Assert.Equal(before, fx.Particles[..10].ToArray());
    }

    [Fact]
    public void Rate_emits_steadily_and_looping_bursts_fire_at_each_cycle_start()
    {
        using var h = new EmptySceneHost();
        var steady = Make(e => e.EmissionRate = 16f);
        var bursts = Make(e =>
        {
            // A cycle is 4 frames, so 16 frames hold cycle starts at 0, 0.25, 0.5, 0.75 and 1
            // second. The start that falls exactly on the last frame counts too: 5 bursts of 5
            // make 25.
            e.Duration = 0.25f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
        });
        steady.Play();
        bursts.Play();

        h.Step(16);

        Assert.Equal(16, steady.ParticleCount);
        Assert.Equal(25, bursts.ParticleCount);
    }

    [Fact]
    public void One_shot_stops_emitting_after_its_cycle_and_runs_until_its_particles_die()
    {
        using var h = new EmptySceneHost();
        var fx = Make(e =>
        {
            e.Loop = false;
            e.Duration = 0.5f;
            // Both ends of the range are equal, which fixes each lifetime at 12 frames. The cycle
            // ends after 8, so for a while the emitter is running but no longer playing.
            e.StartLifetime = new FloatRange(0.75f, 0.75f);
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.Bursts.Add(new ParticleBurst(0.25f, 2));
        });
        fx.Play();

        h.Step(1);
        Assert.Equal(10, fx.ParticleCount);
        h.Step(7);
        Assert.Equal(12, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsRunning);
        // By frame 28 the later burst, fired at about frame 4, is also past its 12 frames.
        h.Step(20);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsRunning);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_size_and_colour_over_life()
    {
        using var h = new EmptySceneHost();
        var fx = Make(e =>
        {
            e.StartSpeed = 0f;
            e.StartLifetime = 1f;
            e.StartSize = 0.2f;
            e.SizeOverLifeEnd = 0f;
            e.Gravity = new Vector2(0, -2f);
            e.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        });
        fx.Transform.Position = new Vector2(3, 4);
        fx.Emit(1);

        // Half of the one-second life: gravity gives -2 * 0.5 = -1 in speed, size goes halfway
        // from 0.2 to 0, and alpha halfway from 1 to 0.
        h.Step(8);

        var p = fx.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge);
        Assert.Equal(3f, p.Position.X);
        Assert.True(p.Position.Y < 4f);
        Assert.Equal(-1f, p.Velocity.Y, 5);
        Assert.Equal(0.1f, p.Size, 5);
        Assert.Equal(0.5f, p.Color.A, 5);
    }

    [Fact]
    public void Stop_keeps_live_particles_unless_cleared_and_inactive_emitters_do_not_advance()
    {
        using var h = new EmptySceneHost();
        var fx = Make(e => e.EmissionRate = 16f);
        fx.Play();
        h.Step(4);

        fx.Stop();
        h.Step(4);
        Assert.Equal(4, fx.ParticleCount);

        fx.GameObject.SetActive(false);
        // Play on an inactive object must add nothing. The count stays at the 4 particles emitted
        // before Stop.
        fx.Play();
        h.Step(4);
        Assert.Equal(4, fx.ParticleCount);
        Assert.False(fx.IsVisible);

        fx.GameObject.SetActive(true);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsRunning);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_ones_stay_behind()
    {
        using var h = new EmptySceneHost();
        var local = Make(e =>
        {
            e.Space = ParticleSpace.Local;
            e.StartSpeed = 0f;
        });
        var world = Make(e => e.StartSpeed = 0f);
        local.Emit(1);
        world.Emit(1);

        // Both emitters move after emitting, so the particles show whether their stored position
        // is relative to the emitter or fixed in the world.
        local.Transform.Position = new Vector2(5, 0);
        world.Transform.Position = new Vector2(5, 0);
        h.Step(1);

        Assert.Equal(new Vector2(5, 0), local.WorldPosition(local.Particles[0]));
        Assert.Equal(Vector2.Zero, world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void Emitter_sorts_with_the_renderers_and_leaves_with_its_object()
    {
        using var h = new EmptySceneHost();
        var fx = Make(e => e.EmissionRate = 100f);
        fx.Play();
        h.Step(3);
        Assert.Contains(fx, RenderWorld.Of(h.Core).Renderers);

        EngineObject.Destroy(fx.GameObject);
        // Destroy is not immediate, so frames must pass before the renderer list and the update
        // system are checked.
        h.Step(2);

        Assert.DoesNotContain(fx, RenderWorld.Of(h.Core).Renderers);
        Assert.Equal(0, ParticleUpdateSystem.Of(h.Core).EmitterCount);
        Assert.Equal(0, h.Core.ErrorCount);
    }
}
