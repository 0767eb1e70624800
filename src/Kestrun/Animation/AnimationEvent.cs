namespace Kestrun;

/// <summary>
/// A call placed at <see cref="Time"/> seconds into a clip: when playback reaches that time, every
/// <see cref="IAnimationEventReceiver"/> on the playing object gets it and picks its handler by
/// <see cref="FunctionName"/> (for example "StartAnimation", "ActionAnimation", "EndAnimation").
/// </summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string? StringParameter = null, float FloatParameter = 0f, int IntParameter = 0);
