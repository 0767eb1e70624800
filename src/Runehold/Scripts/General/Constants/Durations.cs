/*
 * Holds timings as compile-time constants, so an assembly that uses one carries a copy of its
 * value and must be rebuilt after a change.
 */
namespace Runehold;

/// <summary>Shared animation timings in seconds.</summary>
public static class Durations
{
    public const float DurationFlash = 0.1f;
    public const float DurationMovingMerge = 0.2f;
    /// <summary>
    /// At 60 frames a second this lasts under four frames (0.06 × 60 = 3.6).
    /// </summary>
    public const float DurationFxMovingTo = 0.06f;
    public const float DurationMovingCamera = 0.2f;
    public const float DurationMovingLine = 0.5f;
    public const float DurationShakeScale = 0.2f;
    public const float DurationShake = 0.1f;
    public const float DurationFillAmount = 0.2f;
    public const float DurationTimeScale = 0.1f;
    public const float DurationScale = 0.1f;
    public const float DurationDrop = 0.2f;
    public const float DurationMovingUpFx = 0.5f;
    public const float DurationMovingBack = 1.0f;
    public const float DurationFade = 0.35f;
    public const float DurationMovingHand = 1.0f;
}
