using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The idle particles of a background (dust, embers, drips): while enabled they play for a while, pause for
/// a while, and again. The play and pause times are kept by a timer in the frame step, so the loop allocates
/// nothing while the battle runs.
/// </summary>
public sealed class BGVfx : Behaviour
{
    /// <summary>Seconds the particles play: a uniform time in [x, y].</summary>
    public Vector2 duration = new(2f, 4f);

    /// <summary>Seconds of pause between plays: a uniform time in [x, y].</summary>
    public Vector2 randomTimePlay = new(1f, 3f);
    public List<ParticleEmitter> particle = [];
    public bool isEnabled;

    private bool is_playing;
    private double next_switch;

    /// <summary>True while the particles play (false during the pause).</summary>
    public bool IsPlaying => isEnabled && is_playing;

    protected override void OnEnable()
    {
        isEnabled = true;
        StartPlaying();
    }

    protected override void OnDisable()
    {
        isEnabled = false;
        is_playing = false;

        // A background put aside for reuse shows again without the particles it had when it left.
        foreach (var p in particle)
        {
            p.Alive()?.Stop(clear: true);
        }
    }

    protected override void Update()
    {
        if (!isEnabled || Time.GameTimeAsDouble < next_switch)
        {
            return;
        }

        if (is_playing)
        {
            foreach (var p in particle)
            {
                p.Alive()?.Stop();
            }

            is_playing = false;
            next_switch = Time.GameTimeAsDouble + GameRandom.Range(randomTimePlay.X, randomTimePlay.Y);
        }
        else
        {
            StartPlaying();
        }
    }

    private void StartPlaying()
    {
        foreach (var p in particle)
        {
            p.Alive()?.Play();
        }

        is_playing = true;
        next_switch = Time.GameTimeAsDouble + GameRandom.Range(duration.X, duration.Y);
    }
}
