/*
 * Groups compile-time constants with one vector, which is static readonly because C# allows no
 * const of a struct type.
 */
using System.Numerics;

namespace Runehold;

/// <summary>Shared volumes, waits and animation values.</summary>
public static class VariablesEnums
{
    public const float AnimationDurationFade = 0.5f;
    public const float FillAmountDurationFade = 0.2f;
    public const float AnimationDurationShake = 0.3f;
    public const float VolumeMusicPlayer = 1.0f;
    public const float VolumeSoundPlayer = 1.0f;
    public const float WaitForSeconds = 1.0f;
    public const float WaitForHalfSeconds = 0.5f;
    /// <summary>
    /// A quarter of a second, 15 frames at 60 a second.
    /// </summary>
    public const float WaitForDoubleFrame = 0.25f;

    public static readonly Vector3 AnimationShakeLength = new(0.1f, 0.1f, 0.1f);
}
