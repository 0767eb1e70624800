namespace Runehold;

/// <summary>The hero walks in place with its footsteps playing.</summary>
public sealed class PlayerMove : PlayerState
{
    public override void Start()
    {
        param.PlayMoveSound();
        param.GetAnimationHelper()?.PlayAnimation(param.GetKeyWalk(), 0);
    }

    public override void End() => param.StopMoveSound();
}
