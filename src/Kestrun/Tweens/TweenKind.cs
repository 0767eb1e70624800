namespace Kestrun;

/// <summary>Which value a tween drives; one pooled tween type serves them all.</summary>
internal enum TweenKind
{
    Call,
    Float,
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    LocalPositionX,
    LocalPositionY,
    LocalScale,
    LocalRotation,
    RendererAlpha,
    RendererColor,
    Fade,
    Fill,
    MaterialFloat,
    AudioVolume,
}
