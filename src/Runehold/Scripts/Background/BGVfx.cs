using System.Collections;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The idle particles of a background (dust, embers, drips): they play for a while, pause for a while, and again.</summary>
public sealed class BGVfx : Behaviour
{
    /// <summary>Seconds the particles play: a uniform time in [x, y].</summary>
    public Vector2 duration = new(2f, 4f);

    /// <summary>Seconds of pause between plays: a uniform time in [x, y].</summary>
    public Vector2 randomTimePlay = new(1f, 3f);
    public List<ParticleEmitter> particle = [];
    public bool isEnabled;

    private Routine? handle;

    protected override void OnEnable()
    {
        isEnabled = true;
        handle = StartRoutine(Loop());
    }

    protected override void OnDisable()
    {
        isEnabled = false;
        StopRoutine(handle);
        handle = null;
    }

    private IEnumerator Loop()
    {
        while (isEnabled)
        {
            foreach (var p in particle)
            {
                p.Alive()?.Play();
            }

            yield return Wait.Seconds(GameRandom.Range(duration.X, duration.Y));
            foreach (var p in particle)
            {
                p.Alive()?.Stop();
            }

            yield return Wait.Seconds(GameRandom.Range(randomTimePlay.X, randomTimePlay.Y));
        }
    }
}
