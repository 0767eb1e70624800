namespace Kestrun;

/// <summary>
/// The shape of a tween's progress over its duration. Every ease maps 0 to 0; every ease but
/// <see cref="Flash"/> with an even count maps 1 to 1. See <see cref="EaseFunctions"/> for the formulas.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow (t²).</summary>
    InQuad,

    /// <summary>Ends slow (1 − (1 − t)²). The default ease of every tween.</summary>
    OutQuad,

    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slow (t³).</summary>
    InCubic,

    /// <summary>Ends slow (1 − (1 − t)³).</summary>
    OutCubic,

    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,

    /// <summary>Starts slow along a quarter sine.</summary>
    InSine,

    /// <summary>Ends slow along a quarter sine.</summary>
    OutSine,

    /// <summary>Slow at both ends along a half cosine.</summary>
    InOutSine,

    /// <summary>Pulls back below the start first, then goes to the end (overshoot 1.70158 unless given).</summary>
    InBack,

    /// <summary>Overshoots past the end, then settles on it (overshoot 1.70158 unless given): the "pop".</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end (overshoot 1.70158 × 1.525).</summary>
    InOutBack,

    /// <summary>Bounces on the end value like a dropped ball.</summary>
    OutBounce,

    /// <summary>Overshoots and wobbles around the end value, dying out.</summary>
    OutElastic,

    /// <summary>
    /// Flashes between start and end: the duration is cut into <c>count</c> equal parts (3 unless given);
    /// in the first, third, ... part the value runs linearly from start to end, in the second, fourth, ...
    /// part back from end to start. An odd count ends on the end value, an even count back on the start.
    /// </summary>
    Flash,
}
