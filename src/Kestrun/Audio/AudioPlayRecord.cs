namespace Kestrun;

/// <summary>One clip started on the <see cref="SilentAudioDevice"/>, as tests inspect it.</summary>
public readonly record struct AudioPlayRecord(int Voice, string ClipName, float Volume, float Pitch, bool Loop);
