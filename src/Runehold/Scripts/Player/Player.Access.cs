using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>What the states, the monsters and the director read from the hero.</summary>
public sealed partial class Player
{
    /// <summary>A uniform integer between the truncated damage stats, times the damage boost, truncated.</summary>
    public int GetDamage() => (int)(Helper.RandomFromValueToValue((int)MIN_DAMAGE.Value, (int)MAX_DAMAGE.Value) * Contains.value_boost_dmg);

    public int GetDef() => (int)(PHYSIC_DEFENSE.Value * Contains.value_boost_def);

    public float GetValueEarnCoin() => EARN_COIN.Value + Contains.value_boost_gold;

    public bool IsEmptyHp() => CURRENT_HP <= 0f;

    public Enemy? GetTargetEnemy() => enemy;

    public void RemoveEnemy() => enemy = null;

    public Vector2 GetPositionRender() => (transform_render ?? Transform).Position;

    public AnimationHelper? GetAnimationHelper() => animation_helper;

    public int GetKeyIdle() => int_key_idle;

    public int GetKeyAttack() => int_key_attack;

    public int GetKeyWalk() => int_key_walk;

    public int GetKeyDie() => int_key_die;

    public void PlayMoveSound() => sound_move.Alive()?.PlaySound(true);

    public void StopMoveSound() => sound_move.Alive()?.StopSound();
}
