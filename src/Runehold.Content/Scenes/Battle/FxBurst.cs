using Kestrun;

namespace Runehold.Content;

/// <summary>Replays a pooled effect's particles from the start each time the effect is taken from its pool.</summary>
public sealed class FxBurst : Behaviour
{
    public ParticleEmitter? emitter;

    protected override void OnEnable()
    {
        if (emitter is null)
        {
            return;
        }

        emitter.Stop(clear: true);
        emitter.Play();
    }
}
