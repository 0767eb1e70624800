namespace Kestrun;

/// <summary>What a voice of an audio device is doing.</summary>
public enum AudioVoiceState
{
    /// <summary>Ended, stopped, or never existed.</summary>
    Stopped,

    Playing,

    Paused,
}
