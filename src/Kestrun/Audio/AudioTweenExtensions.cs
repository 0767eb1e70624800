using System.Numerics;

namespace Kestrun;

/// <summary>Volume fades of audio sources, on the tween clock of the caller's choice (game time unless <c>SetUpdate(true)</c>).</summary>
public static class AudioTweenExtensions
{
    /// <summary>Fades <see cref="AudioSource.Volume"/> to <paramref name="to"/>; the source is the target and stops the fade when destroyed.</summary>
    public static Tween TweenVolume(this AudioSource source, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Tween.To(TweenKind.AudioVolume, source, new Vector4(to, 0, 0, 0), duration);
    }
}
