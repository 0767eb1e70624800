using Raylib_cs;

namespace Kestrun.Raylib;

/// <summary>
/// One voice of the Raylib device: a sound alias (time counted here, since Raylib cannot tell a sound's
/// position) or, for loops, a music stream (time from the stream).
/// </summary>
internal sealed class RaylibVoice
{
    public RaylibVoice(Sound alias, float length, float pitch, bool loop)
    {
        Alias = alias;
        Length = length;
        Pitch = pitch;
        Loop = loop;
    }

    public RaylibVoice(Music music, float length, float pitch)
    {
        Music = music;
        IsStream = true;
        Length = length;
        Pitch = pitch;
        Loop = true;
    }

    public bool IsStream { get; }

    public Sound Alias { get; }

    /// <summary>A copy of the stream's handle; its looping flag is read from the copy passed to each call.</summary>
    public Music Music;

    public float Length { get; }

    public float Pitch { get; set; }

    public bool Loop { get; set; }

    public bool Paused { get; set; }

    /// <summary>Seconds into the clip, counted for sound voices.</summary>
    public float Time { get; set; }
}
