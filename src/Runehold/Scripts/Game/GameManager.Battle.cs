using Kestrun;

namespace Runehold;

/// <summary>Starting a battle and bringing in the monsters.</summary>
public sealed partial class GameManager
{
    public const string TextLevelFormat = "Lv.<color=#FFFDAE>{0}</color>";

    // How many coin flights, handle-free routines and tweens a busy battle runs at once, with room to spare.
    private const int FlightsAhead = 48;
    private const int RoutinesAhead = 64;
    private const int TweensAhead = 64;

    /// <summary>Starts (or restarts) a battle: a hero as new, an empty bar, no boss call, the first monster loading.</summary>
    public void InitGame()
    {
        if (!CreatePlayer())
        {
            Log.Error("Can not find player!!!");
            is_ready = false;
            return;
        }

        is_enabled_release_boss = false;
        number_enemy_killed = 0;
        RemoveEnemy();

        // A monster still loading for the battle that ended is dropped when it arrives.
        load_generation++;
        isWaitingToFillEnemy = false;
        SpawnStep();

        is_ready = true;
        is_stop_moving = false;
        player.Alive()?.SwitchState(Player.PlayerState.WALK);

        var panel = PlayPanel;
        if (panel is not null)
        {
            panel.DisableNoticeBoss();
            panel.UpdateLevel(UserData.Instance.level_process);
            panel.UpdateProcess(number_enemy_killed, max_enemy_each_lvl, true);
        }

        ParallaxManager.Instance.Alive()?.Reset();
        BgManager.Instance.Alive()?.LoadBg();
        SoundManagerExtension.PlayAudioMusic(AudioEnums.MusicId.Background, true, true, false);
    }

    /// <summary>
    /// One of each monster and boss body, built now, with the scene, rather than on their first spawn in play, each
    /// with the material its flash uses, and of each weapon and shield the hero can hold; and room for the coin
    /// flights, routines and tweens a battle runs at once, and the particles of every effect.
    /// </summary>
    private void PrewarmMonsters()
    {
        if (GameBundle.Instance.Alive() is { } bundle)
        {
            AssetBundle.Prewarm(bundle.normalEnemyBundle, Transform, Enemy.PrepareBodyOf);
            AssetBundle.Prewarm(bundle.bossBundle, Transform, Enemy.PrepareBodyOf);

            // The hero's hand takes each level's weapon and shield from the spares as the equipment changes.
            AssetBundle.Prewarm(bundle.weaponBundle, Transform);
            AssetBundle.Prewarm(bundle.shieldBundle, Transform);
        }

        // One of each background with its particles' room, kept switched off under the background manager for its
        // turn: the one shown first was otherwise built again when its turn came round (14 KB, 23 minutes in).
        if (BgManager.Instance.Alive() is { } backgrounds)
        {
            AssetBundle.Prewarm(backgrounds.bgAsset, backgrounds.Transform, backgrounds.PrepareParticles);
        }

        ArcFlight.Reserve(FlightsAhead);
        EngineCore.Current?.ReserveRoutines(RoutinesAhead);
        TweenSystem.Current?.Reserve(TweensAhead);

        // Every effect's particle room, made now: a pooled effect would grow it on its first plays.
        var emitters = EngineObject.FindObjectsByType<ParticleEmitter>(includeInactive: true);
        foreach (var emitter in emitters)
        {
            emitter.Prepare();
        }
    }

    /// <summary>The play panel set in the scene, or the game UI's.</summary>
    private UIPlay? PlayPanel => ui_play.Alive() ?? UIGame.Instance.Alive()?.ui_play.Alive();

    private int load_generation;

    /// <summary>The hero of the last battle, set back to a new hero's state, or a new one from the template.</summary>
    private bool CreatePlayer()
    {
        Player created;
        if (player.Alive() is { } kept)
        {
            // Kept rather than built again: a hero with its parts and hand items is several kilobytes per restart.
            kept.PrepareForNewBattle();
            created = kept;
        }
        else
        {
            var go = playerPrefab?.Instantiate(Transform);
            var made = go?.GetComponent<Player>();
            if (made is null)
            {
                if (go is not null)
                {
                    Destroy(go);
                }

                return false;
            }

            go!.SetActive(false);
            created = made;
        }

        player = created;
        created.Init();
        created.InitData(AppManager.Instance.Alive()?.GetPlayerStats(UserData.Instance.last_id_char_played) ?? new PlayerStats());
        created.InitHeroSkillValue();
        if (transform_spawn_player is not null)
        {
            created.Transform.Position = transform_spawn_player.Position;
        }

        created.InitState();
        created.Enable();
        return true;
    }

    /// <summary>
    /// Takes a freshly loaded monster onto the field, or starts loading the next one (the boss when called).
    /// Loading completes in a later frame, which is why the loading mark and the taking-on are separate steps.
    /// </summary>
    private void SpawnStep()
    {
        if (is_fill_enemy)
        {
            return;
        }

        if (enemy is not null)
        {
            is_fill_enemy = true;
            ParallaxManager.Instance.Alive()?.Follow(enemy.GetTransform());
        }

        if (is_fill_enemy || isWaitingToFillEnemy)
        {
            return;
        }

        isWaitingToFillEnemy = true;
        LoadNextMonster();
    }

    /// <summary>Starts loading the boss (when called) or a normal monster at the spawn point.</summary>
    /// <remarks>Kept apart from the spawn step so that the step, run every frame, never makes the loader's closure.</remarks>
    private void LoadNextMonster()
    {
        var spawn = transform_spawn_enemies ?? Transform;
        var generation = load_generation;
        if (is_enabled_release_boss)
        {
            var level = UserData.Instance.level_process;
            AssetBundle.LoadPrefab(GameBundle.Instance.Alive()?.GetReferenceBoss(level), Transform, MonsterArrival.Rent(this, spawn, generation, level), reusable: true);
            SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Notice_Boss);
            MessageExtension.EnableWarningBoss();
            is_enabled_release_boss = false;
        }
        else
        {
            AssetBundle.LoadPrefab(GameBundle.Instance.Alive()?.GetReferenceEnemy(), Transform, MonsterArrival.Rent(this, spawn, generation, bossLevel: null), reusable: true);
        }
    }

    internal void OnMonsterLoaded(Transform loaded, Transform spawn, EnemyData? data, int generation)
    {
        if (generation != load_generation)
        {
            AssetBundle.Release(loaded.GameObject);
            return;
        }

        var monster = loaded.GameObject.GetComponent<Enemy>();
        if (monster is null)
        {
            // Not a monster template: nothing can take the field, and the loading mark stays.
            return;
        }

        enemy = monster;
        var at = spawn.IsAlive ? spawn.Position : Transform.Position;
        monster.SetPosition(at);
        position_enemies = at;
        isWaitingToFillEnemy = false;
        monster.Init(data);
    }
}
