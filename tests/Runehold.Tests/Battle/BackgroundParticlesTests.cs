/*
 * Runs a BGVfx through fixed play and pause times, samples whether its emitter is playing, then
 * disables it and checks that both stop.
 */
using Kestrun;

namespace Runehold.Tests.Battle;

public sealed class BackgroundParticlesTests
{
    [Fact]
    public void Particles_play_for_their_time_pause_for_theirs_and_stop_when_disabled()
    {
        using var host = new HeadlessHost();
        BGVfx vfx = null!;
        ParticleEmitter emitter = null!;
        host.Configure(_ => SceneManager.Register("Bg", _ =>
        {
            var go = new GameObject("bg");
            emitter = go.AddComponent<ParticleEmitter>();
            vfx = go.AddComponent<BGVfx>();
            // Equal ends leave nothing to chance: the emitter plays from 0 to 1 second, rests
            // until 3, and plays again until 4.
            vfx.duration = new(1f, 1f);
            vfx.randomTimePlay = new(2f, 2f);
            vfx.particle.Add(emitter);
        }));
        host.Start("Bg");
        var seen = new List<bool>();
        foreach (var at in new[] { 0.5, 1.5, 2.5, 3.5, 4.3 })
        {
            // Steps by the difference to the current game time, so each sample lands near its
            // absolute time and frame rounding doesn't add up.
            host.StepSeconds(at - Time.GameTimeAsDouble);
            seen.Add(emitter.IsPlaying);
        }

        Assert.Equal([true, false, false, true, false], seen);
        vfx.Enabled = false;
        host.StepSeconds(5);
        Assert.False(vfx.IsPlaying);
        Assert.False(emitter.IsPlaying);
    }
}
