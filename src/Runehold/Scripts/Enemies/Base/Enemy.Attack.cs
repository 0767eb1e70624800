using Kestrun;

namespace Runehold;

/// <summary>The monster's attack timer and blow.</summary>
public abstract partial class Enemy
{
    protected override void Update()
    {
        UpdateClipWait(Time.DeltaTime);
        if (!isTouchPlayer || is_attacking)
        {
            return;
        }

        time_attack += Time.DeltaTime;
        if (time_attack > spd)
        {
            time_attack = 0f;
            is_attacking = true;
            Attack();
        }
    }

    /// <summary>
    /// The blow is resolved at once, at the start of the clip; the monster stays attacking until the clip
    /// has played out. Against a hero without hit points it only goes back to idle.
    /// </summary>
    private void Attack()
    {
        var hero = player.Alive();
        if (hero is null || hero.IsEmptyHp())
        {
            is_attacking = false;
            PlayAnimation(idle_animation_name, null, false);
            return;
        }

        var position = hero.GetPositionRender() + Player.RandomOffset();
        var director = GameManager.Instance.Alive();
        if (GameRandom.Range(0f, 1f) < Player.BLOCK_CHANGE.Value)
        {
            director?.InitDamageNumber(position, Player.TextMiss);
        }
        else
        {
            var d = Player.RealDamage(GetDamage(), hero.GetDef());
            hero.DoHit(d);
            if (d == 0)
            {
                director?.InitDamageNumber(position, Player.TextBlock);
            }
            else
            {
                director?.InitDamageNumber(position, d);
            }

            director?.InitFx(PoolEnums.PoolFxId.fx_hit, position);
        }

        PlayAnimation(attack_animation_name, on_attack_end, true);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Monster_Attack);
    }

    private void OnAttackEnd()
    {
        is_attacking = false;
        PlayAnimation(idle_animation_name, null, false);
    }
}
