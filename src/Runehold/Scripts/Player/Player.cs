using Kestrun;

namespace Runehold;

/// <summary>
/// The hero: stands at its spot, walks in place while monsters slide in, attacks the monster it touches
/// until it dies, takes hits, heals by life leech and, out of hit points, dies and restarts the battle.
/// The template (content) sets the fields marked "template"; the battle director creates and places it.
/// </summary>
public sealed partial class Player : Behaviour, ITriggerHandler
{
    /// <summary>State request codes of <see cref="SwitchState"/>.</summary>
    public enum PlayerState
    {
        IDLE = 0,
        ATTACK = 1,
        WALK = 2,
        DIE = 3,
    }

    public const string tag_enemy = "Enemy";

    // Template.
    public AnimationHelper? animation_helper;
    public string key_idle = "Idle";
    public string key_attack = "Attack";
    public string key_walk = "Walk";
    public string key_die = "Die";
    public Animation? animation_source;
    public string key_get_hit = "GetHit";
    public SoundComponent? sound_move;
    public Transform? transform_render;
    public SpriteRenderer? sprite_renderer;
    public HpView? hp_bar;
    public Transform? transformWeapon;
    public Transform? transformShield;

    // Run time.
    public StateMachine<Player>? player_state;
    public bool is_init_state;
    public int int_key_idle;
    public int int_key_attack;
    public int int_key_walk;
    public int int_key_die;
    public Enemy? enemy;
    public bool is_ready;
    public bool is_waiting_enemy;
    public bool is_init;

    private Action<object?>? on_equip_item;

    /// <summary>First time: hashes the animator keys, takes the body material, sets the bar time. Every time: ready, waiting for a target.</summary>
    public void Init()
    {
        if (!is_init)
        {
            is_init = true;
            int_key_idle = AnimationHelper.StringToHash(key_idle);
            int_key_attack = AnimationHelper.StringToHash(key_attack);
            int_key_walk = AnimationHelper.StringToHash(key_walk);
            int_key_die = AnimationHelper.StringToHash(key_die);
            InitFlash();
            TakeBodyRest();
            time_disable_hp_bar = 3f;
        }

        is_ready = true;
        is_waiting_enemy = true;
        enemy = null;
    }

    /// <summary>First time only: builds the state machine with the four states.</summary>
    public void InitState()
    {
        if (is_init_state)
        {
            return;
        }

        is_init_state = true;
        player_state = new StateMachine<Player>(this);
        player_state.AddState(new PlayerIdle());
        player_state.AddState(new PlayerMove());
        player_state.AddState(new PlayerAttack());
        player_state.AddState(new PlayerDie());
    }

    public void Enable()
    {
        GameObject.SetActive(true);
        if (player_state is not null)
        {
            player_state.ChangeState<PlayerIdle>();
        }
    }

    /// <summary>Goes to the state of <paramref name="code"/>; ignored before the state machine exists.</summary>
    public void SwitchState(PlayerState code)
    {
        if (player_state is null)
        {
            return;
        }

        switch (code)
        {
            case PlayerState.IDLE:
                player_state.ChangeState<PlayerIdle>();
                break;
            case PlayerState.ATTACK:
                player_state.ChangeState<PlayerAttack>();
                break;
            case PlayerState.WALK:
                player_state.ChangeState<PlayerMove>();
                break;
            case PlayerState.DIE:
                player_state.ChangeState<PlayerDie>();
                break;
        }
    }

    public void ReturnToPool() => Destroy(GameObject);

    protected override void Awake()
    {
        on_equip_item = OnEquipItem;
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.EquipItem, on_equip_item);

        // Each level's weapon and shield stays in its holder, put aside, once it has been in the hand: room for all.
        transformWeapon?.ReserveChildren(Inventory.GetMaxLevel(TabInventoryId.Weapons) + 1);
        transformShield?.ReserveChildren(Inventory.GetMaxLevel(TabInventoryId.Shield) + 1);
        RefreshHandItem(TabInventoryId.Shield);
        RefreshHandItem(TabInventoryId.Weapons);
    }

    protected override void OnDestroy()
    {
        if (on_equip_item is not null)
        {
            ActionExtension.RemoveActionEvent(ActionEnums.ActionID.EquipItem, on_equip_item);
        }
    }

    protected override void Update()
    {
        player_state?.Update();
        if (!is_ready)
        {
            return;
        }

        UpdateHpBar(Time.DeltaTime);

        // A fallen hero waits for the restart; a monster touching it then is no target to attack.
        if (is_waiting_enemy && enemy is not null && !IsEmptyHp())
        {
            SwitchState(PlayerState.ATTACK);
            is_waiting_enemy = false;
        }
    }

    protected override void LateUpdate() => player_state?.LateUpdate();

    /// <summary>Touching a monster makes it the target and stops the world; the attack starts in the next frame step.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.GameObject.CompareTag(tag_enemy))
        {
            return;
        }

        var found = other.GetComponentInParent<Enemy>();
        if (found is null)
        {
            return;
        }

        enemy = found;
        is_waiting_enemy = true;
        GameManager.Instance.Alive()?.SetStateMove(false);
    }
}
