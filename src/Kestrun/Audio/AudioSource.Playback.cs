namespace Kestrun;

/// <summary>Starting, stopping and following what the source plays.</summary>
public sealed partial class AudioSource
{
    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip (one-shots go on). Nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (!CanPlay(Clip))
        {
            return;
        }

        StopMain();
        main = Device.Play(Clip!, Heard, pitch, loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip))
        {
            return;
        }

        var scale = Math.Max(0f, volumeScale);
        var voice = Device.Play(clip!, Heard * scale, pitch, loop: false);
        if (voice != 0)
        {
            oneShots.Add((voice, scale));
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in oneShots)
        {
            Device.Stop(voice);
        }

        oneShots.Clear();
    }

    /// <summary>Pauses the main clip where it is.</summary>
    public void Pause()
    {
        if (main != 0)
        {
            Device.Pause(main);
        }
    }

    /// <summary>Continues a paused main clip.</summary>
    public void UnPause()
    {
        if (main != 0)
        {
            Device.Resume(main);
        }
    }

    /// <summary>Forgets ended voices, stops on an inactive object, and starts a play-on-start clip.</summary>
    internal void Refresh()
    {
        if (!GameObject.ActiveInHierarchy || !enabled)
        {
            if (main != 0 || oneShots.Count > 0)
            {
                Stop();
            }

            return;
        }

        if (PlayOnStart && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }

        if (main != 0 && Device.GetState(main) == AudioVoiceState.Stopped)
        {
            main = 0;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Device.GetState(oneShots[i].Voice) == AudioVoiceState.Stopped)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    internal override void OnAttached() => AudioSystem.Of(GameObject.Core).Register(this);

    internal override void OnDetached()
    {
        Stop();
        AudioSystem.Of(GameObject.Core).Unregister(this);
    }

    private bool CanPlay(AudioClip? clip) => clip is not null && enabled && Stage != LifeStage.Destroyed && GameObject.ActiveInHierarchy;

    private void StopMain()
    {
        if (main != 0)
        {
            Device.Stop(main);
            main = 0;
        }
    }

    private void ApplyVolume()
    {
        if (main != 0)
        {
            Device.SetVolume(main, Heard);
        }

        foreach (var (voice, scale) in oneShots)
        {
            Device.SetVolume(voice, Heard * scale);
        }
    }
}
