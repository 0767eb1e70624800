using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The battle director: creates the hero, brings in one monster at a time and slides it toward the hero
/// while the world walks past, counts kills against the level bar, lets the player call the boss, advances
/// the level, changes the background every few levels and restarts the battle when the hero dies. It also
/// hands out the battle's effects and runs the one-second countdowns other parts use.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    // Set in the scene.
    public Transform? transform_spawn_enemies;
    public Transform? transform_spawn_player;
    public ObjectTemplate? playerPrefab;
    public UIPlay? ui_play;

    // Run time.
    public Player? player;
    public IEnemies? enemy;
    public bool is_fill_enemy;
    public bool isWaitingToFillEnemy;
    public bool is_ready;
    public bool is_stop_moving;
    public bool is_enabled_release_boss;
    public Vector2 position_enemies;
    public int number_enemy_killed;
    public int max_enemy_each_lvl = 10;
    public float speed_moving = DefaultMovingSpeed;

    /// <summary>Units a second the world walks toward the hero.</summary>
    public const float DefaultMovingSpeed = 3f;

    private Action<object?>? on_refresh_ability;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }

        speed_moving = DefaultMovingSpeed;
        max_enemy_each_lvl = GameConfig.Instance.max_enemy_each_lvl;
        PrewarmMonsters();
        PrepareRestarts();
        PrepareRecordRoom();
        InitGame();
        on_refresh_ability = OnRefreshAbility;
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshAbility, on_refresh_ability);
        if (!TutorialManagerExtension.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame))
        {
            TutorialManagerExtension.ExecuteTutorial(TutorialEnums.TutorialId.HowToPlayGame);
        }
    }

    protected override void OnDestroy()
    {
        if (on_refresh_ability is not null)
        {
            ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshAbility, on_refresh_ability);
        }

        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!is_ready || is_stop_moving)
        {
            return;
        }

        if (is_fill_enemy)
        {
            position_enemies.X -= speed_moving * Time.DeltaTime;
        }

        SpawnStep();
    }

    protected override void LateUpdate()
    {
        if (is_ready && is_fill_enemy && enemy is not null)
        {
            enemy.SetPosition(position_enemies);
        }
    }

    /// <summary>The world walks (true) or stands still while the hero fights (false).</summary>
    public void SetStateMove(bool is_moving) => is_stop_moving = !is_moving;

    /// <summary>Destroys the monster on the field, if any.</summary>
    public void RemoveEnemy()
    {
        if (enemy is Component { IsAlive: true })
        {
            enemy.ReturnToPool();
        }

        enemy = null;
        is_fill_enemy = false;
    }

    /// <summary>The next monster to spawn is the boss (the play panel's boss button).</summary>
    public void EnableBoss() => is_enabled_release_boss = true;

    public Player? GetPlayer() => player;

    private void OnRefreshAbility(object? param)
    {
        if (player.Alive() is not { } hero || param is not int ability_id)
        {
            return;
        }

        // 0 (a reward or a snapshot changed several skills at once) refreshes every skill.
        if (ability_id == (int)AbilityEnum.AbilityId.None)
        {
            foreach (var id in Enum.GetValues<AbilityEnum.AbilityId>())
            {
                if (id != AbilityEnum.AbilityId.None)
                {
                    hero.RefreshHeroSkillValue((int)id);
                }
            }

            return;
        }

        hero.RefreshHeroSkillValue(ability_id);
    }
}
