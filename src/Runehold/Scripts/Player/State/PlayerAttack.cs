using Kestrun;

namespace Runehold;

/// <summary>
/// The hero attacks its target: the attack clip repeats, scaled by the attack speed, and raises its three
/// events on every cycle (start: the swing sound; action: the blow; end: walk on once the target is dead).
/// </summary>
public sealed class PlayerAttack : PlayerState
{
    private Enemy? target;
    private int targetSpawn;
    private Action onStart = null!;
    private Action onAction = null!;
    private Action onEnd = null!;

    public override void OnInit()
    {
        // Made once, so entering the state allocates nothing.
        onStart = OnStartAttack;
        onAction = OnActionAttack;
        onEnd = OnEndAttack;
    }

    public override void Start()
    {
        var helper = param.GetAnimationHelper();
        target = param.GetTargetEnemy();
        targetSpawn = target?.spawn_count ?? 0;
        if (helper is null)
        {
            return;
        }

        helper.SetSpeed(Player.SPD.Value);
        helper.SubscribeStartAnimation(onStart);
        helper.SubscribeActionAnimation(onAction);
        helper.SubscribeEndAnimation(onEnd);
        helper.PlayAnimation(param.GetKeyAttack(), 0);
    }

    public override void End()
    {
        var helper = param.GetAnimationHelper();
        if (helper is null)
        {
            return;
        }

        helper.UnSubscribeStartAnimation(onStart);
        helper.UnSubscribeActionAnimation(onAction);
        helper.UnSubscribeEndAnimation(onEnd);
        helper.SetSpeed(1f);
    }

    private void OnStartAttack() => SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Sword_Woosh);

    private void OnActionAttack() => param.DoAttackHit(Fought);

    private void OnEndAttack()
    {
        if (Fought is { } fought && !fought.IsEmptyHP())
        {
            return;
        }

        GameManager.Instance.Alive()?.SetStateMove(true);
        param.SwitchState(Player.PlayerState.WALK);
    }

    /// <summary>The monster this attack began on, or null once it left the field (its object may be back as another).</summary>
    private Enemy? Fought => target is not null && target.spawn_count == targetSpawn ? target : null;
}
