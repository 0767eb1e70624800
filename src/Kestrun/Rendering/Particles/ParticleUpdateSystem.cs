namespace Kestrun;

/// <summary>
/// Steps every <see cref="ParticleEmitter"/> once per frame in <see cref="FramePhase.LateUpdate"/>, after the
/// late updates and late tweens (so particles start where the emitter was finally put) and before the render
/// world sorts (order 1000).
/// </summary>
public sealed class ParticleUpdateSystem : IFrameSystem
{
    private readonly List<ParticleEmitter> emitters = [];
    private EngineCore? engine;

    public FramePhase Phase => FramePhase.LateUpdate;

    public int Order => 500;

    public int EmitterCount => emitters.Count;

    public static ParticleUpdateSystem Of(EngineCore core)
    {
        ArgumentNullException.ThrowIfNull(core);
        var system = core.GetSystem<ParticleUpdateSystem>();
        system.engine ??= core;
        return system;
    }

    public void Tick()
    {
        if (engine is null)
        {
            return;
        }

        var time = engine.FrameTime;

        // Emitters are removed at the end-of-frame destroys, never during this loop.
        foreach (var e in emitters)
        {
            e.Step(time);
        }
    }

    internal void Register(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);
}
