using Kestrun;

namespace Runehold;

/// <summary>
/// An extra sound source on some object (the hero's footsteps): it follows the effects volume and mute
/// settings of the sound manager.
/// </summary>
public sealed class SoundComponent : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;

    private Tween fade;

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        Register();
        source.Volume = Contains.SoundMount;
        source.Mute = !Contains.IsSoundOn;
    }

    protected override void OnDestroy() => Remove();

    public void Register() => SoundManagerExtension.RegisterSoundComponent(this);

    public void Remove() => SoundManagerExtension.RemoveSoundComponent(this);

    public void PlaySound(bool is_loop)
    {
        if (source.Alive() is not { } s)
        {
            return;
        }

        if (clip is not null)
        {
            s.Clip = clip;
        }

        s.Loop = is_loop;
        s.Play();
    }

    public void StopSound() => source.Alive()?.Stop();

    /// <summary>Completes a running fade, then fades over 0.5 seconds of game time or sets at once.</summary>
    public void SetVolume(float value, bool is_use_animation)
    {
        fade.Complete();
        if (source.Alive() is not { } s)
        {
            return;
        }

        if (is_use_animation)
        {
            fade = Tween.Float(s.Volume, value, SoundManager.FadeSeconds, v => s.Volume = v).SetLink(s).SetTarget(s);
        }
        else
        {
            s.Volume = value;
        }
    }

    public void SetMute(bool state)
    {
        if (source.Alive() is { } s)
        {
            s.Mute = state;
        }
    }
}
