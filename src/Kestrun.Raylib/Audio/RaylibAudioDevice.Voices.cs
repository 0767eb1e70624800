/*
 * Changes voices that Play has started and advances them. Each call that takes an id looks it up
 * in voices, does nothing when it is gone, and picks the stream or sound function by IsStream.
 * Update has to run every frame: it refills streams, counts sound time, replays looping sounds and
 * stops finished voices through the shared ended list, which it leaves empty.
 */
using RL = Raylib_cs.Raylib;

namespace Kestrun.Raylib;

/// <summary>Changing running voices and moving them on each frame.</summary>
public sealed partial class RaylibAudioDevice
{
    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused)
        {
            return;
        }

        v.Paused = true;
        if (v.IsStream)
        {
            RL.PauseMusicStream(v.Music);
        }
        else
        {
            RL.PauseSound(v.Alias);
        }
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused)
        {
            return;
        }

        v.Paused = false;
        if (v.IsStream)
        {
            RL.ResumeMusicStream(v.Music);
        }
        else
        {
            RL.ResumeSound(v.Alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                RL.SetMusicVolume(v.Music, volume);
            }
            else
            {
                RL.SetSoundVolume(v.Alias, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            // Kept on the voice because Update scales a sound's clock by it.
            v.Pitch = pitch;
            if (v.IsStream)
            {
                RL.SetMusicPitch(v.Music, pitch);
            }
            else
            {
                RL.SetSoundPitch(v.Alias, pitch);
            }
        }
    }

    /// <summary>Stream voices switch looping at once; a sound voice told to loop starts again each time it ends.</summary>
    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
            if (v.IsStream)
            {
                // Music is a field, so this changes the voice's own struct, which Update passes to
                // Raylib on the next frame.
                v.Music.Looping = loop;
            }
        }
    }

    public void Update(float realSeconds)
    {
        foreach (var (id, v) in voices)
        {
            // Raylib reports a paused voice as not playing, so without this skip it would be taken
            // for finished and released.
            if (v.Paused)
            {
                continue;
            }

            if (v.IsStream)
            {
                RL.UpdateMusicStream(v.Music);
                if (!RL.IsMusicStreamPlaying(v.Music))
                {
                    ended.Add(id);
                }

                continue;
            }

            // Clip time runs at the pitch: 0.5 real seconds at pitch 2 add 1 second.
            v.Time += realSeconds * v.Pitch;
            if (RL.IsSoundPlaying(v.Alias))
            {
                continue;
            }

            if (v.Loop)
            {
                v.Time = 0f;
                RL.PlaySound(v.Alias);
            }
            else
            {
                ended.Add(id);
            }
        }

        // Stop removes from voices, so finished ids are gathered first and released after the
        // walk.
        foreach (var id in ended)
        {
            Stop(id);
        }

        ended.Clear();
    }
}
