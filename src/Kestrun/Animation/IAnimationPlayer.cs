namespace Kestrun;

/// <summary>A component the animation pass steps once per frame.</summary>
internal interface IAnimationPlayer
{
    void Step(in FrameTime time);
}
