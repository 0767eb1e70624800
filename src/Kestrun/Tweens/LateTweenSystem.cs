namespace Kestrun;

/// <summary>Advances the tweens on <see cref="TweenPhase.Late"/>, after the behaviours' late updates.</summary>
public sealed class LateTweenSystem : IFrameSystem
{
    private readonly TweenSystem owner;

    internal LateTweenSystem(TweenSystem owner) => this.owner = owner;

    public FramePhase Phase => FramePhase.LateUpdate;

    /// <summary>Before layout and the render world (order 1000).</summary>
    public int Order => 0;

    public void Tick() => owner.Run(TweenPhase.Late);
}
