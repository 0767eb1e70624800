/*
 * Plays the idle clip on entry; leaving needs no cleanup.
 */
namespace Runehold;

/// <summary>The hero stands.</summary>
public sealed class PlayerIdle : PlayerState
{
    public override void Start() => param.GetAnimationHelper()?.PlayAnimation(param.GetKeyIdle(), 0);
}
