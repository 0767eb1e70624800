using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// A monster: scaled from its record by the player's level, attacks the hero it touches on a timer, reacts
/// to hits, and when killed leaves smoke and maybe coins. The template (content) sets the fields marked
/// "template"; the battle director spawns, moves and removes it.
/// </summary>
public abstract partial class Enemy : Behaviour, IEnemies, ITriggerHandler
{
    public const string player_tag = "Player";

    // Template.
    public SpriteRenderer? render;
    public HpView? hp_view;
    public Animation? animation_source;
    public string idle_animation_name = "Idle";
    public string hit_animation_name = "Hit";
    public string attack_animation_name = "Attack";

    // Run time.
    public int _max_hp;
    public int _hp;
    public int _min_dmg;
    public int _max_dmg;
    public int _def;
    public int _gold;
    public EnemyData enemyData = new();
    public float time_attack;
    public float spd;
    public bool IsReady;
    public bool isTouchPlayer;
    public bool is_attacking;
    public Player? player;
    public Transform? transform_render;

    /// <summary>
    /// Counts the times this object took the field. A monster is reused once it leaves, so a reference kept
    /// from an earlier fight compares this to tell that its monster is gone.
    /// </summary>
    public int spawn_count;

    /// <summary>Takes the record, shows a full hidden bar, plays idle and computes the scaled values.</summary>
    public virtual void Init(EnemyData? data)
    {
        spawn_count++;
        enemyData = data ?? new EnemyData();
        if (hp_view.Alive() is { } bar)
        {
            bar.DoFill(1f, false);
            bar.Disable();
        }

        PlayAnimation(idle_animation_name, null, false);
        InitParameter();
    }

    /// <summary>The scaled values (by kind), then the common fight state.</summary>
    public virtual void InitParameter()
    {
        _hp = _max_hp;
        spd = enemyData.SpeedAttack;
        is_attacking = false;
        IsReady = true;
        isTouchPlayer = false;
        time_attack = 0f;
        flash.Init(render);
        transform_render ??= render?.Transform ?? Transform;
    }

    /// <summary>Gives a monster body built ahead the material its flash uses, which its first spawn would make.</summary>
    public static void PrepareBodyOf(GameObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.GetComponentInChildren<Enemy>(includeInactive: true) is { } enemy)
        {
            enemy.flash.Init(enemy.render);
        }
    }

    public abstract void DoDie();

    public abstract bool IsBoss();

    /// <summary>Off the field: kept for the next monster of its kind (see <see cref="AssetBundle.Release"/>).</summary>
    public void ReturnToPool()
    {
        ParallaxManager.Instance.Alive()?.Forget(Transform);
        AssetBundle.Release(GameObject);
    }

    public void SetPosition(Vector2 position) => Transform.Position = position;

    public Vector2 GetPosition() => Transform.Position;

    public Transform GetTransform() => Transform;

    public bool IsEmptyHP() => _hp <= 0;

    public int GetDamage() => Helper.RandomFromValueToValue(_min_dmg, _max_dmg);

    public int GetDef() => _def;

    public float GetBlockChange() => enemyData.BlockChance;

    public Vector2 GetPositionRender() => (transform_render ?? Transform).Position;

    /// <summary>The hero's blow: loses hit points (a negative amount is ignored), shows the bar and reacts unless attacking.</summary>
    public void DoHit(int damage)
    {
        _hp -= Math.Max(0, damage);
        hp_view.Alive()?.DoFill(_max_hp <= 0 ? 0f : (float)_hp / _max_hp, true);
        if (!is_attacking)
        {
            PlayAnimation(hit_animation_name, on_back_to_idle, true);
            flash.Play();
        }
    }

    /// <summary>Touching the hero (while ready) starts the attack timer.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsReady || !other.GameObject.CompareTag(player_tag))
        {
            return;
        }

        player = other.GetComponentInParent<Player>();
        isTouchPlayer = player is not null;
    }
}
