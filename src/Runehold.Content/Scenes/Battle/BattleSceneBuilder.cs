using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Lays out the battle of the game scene under one root: the effects pool, the sound manager with its
/// clips, the parallax follower, the background manager, the spawn points and, last, the battle director
/// (which starts the battle as it wakes). Call it from the game scene's builder after the game-data
/// manager (<see cref="AppManager"/>) has been created, so that it wakes first.
/// </summary>
public static class BattleSceneBuilder
{
    public static BattleScene Build(Transform battleRoot, GameArt art, BattleSceneOptions? options = null, GameSounds? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(battleRoot);
        ArgumentNullException.ThrowIfNull(art);
        options ??= new BattleSceneOptions();
        sounds ??= GameSounds.Instance;

        HandItemTemplates.Register(art);
        MonsterTemplates.Register(art);
        var backgrounds = BackgroundTemplates.Register(art);

        GameBundle? bundle = null;
        if (options.CreateGameBundle)
        {
            bundle = new GameObject("GameBundle", battleRoot).AddComponent<GameBundle>();
            GameContent.ConfigureGameBundle(bundle);
        }

        var poolObject = new GameObject("PoolFx", battleRoot);
        var pool = poolObject.AddComponent<PoolFx>();
        var register = new GameObject("PoolFxRegister", poolObject.Transform).AddComponent<PoolFxRegister>();
        register.poolData = EffectTemplates.Entries(art);

        var soundObject = new GameObject("SoundManager", battleRoot);
        var sound = soundObject.AddComponent<SoundManager>();
        var soundRegister = new GameObject("SoundRegister", soundObject.Transform).AddComponent<SoundRegister>();
        BattleSounds.Fill(soundRegister, sounds);

        var parallax = new GameObject("ParallaxManager", battleRoot).AddComponent<ParallaxManager>();
        var bg = new GameObject("Background", battleRoot).AddComponent<BgManager>();
        bg.bgAsset = backgrounds;
        bg.refreshEachLevel = options.RefreshEachLevel;
        bg.isRandom = options.RandomBackground;

        var enemySpawn = new GameObject("SpawnEnemies", battleRoot).Transform;
        enemySpawn.LocalPosition = BattleLayout.MonsterSpawn;
        var playerSpawn = new GameObject("SpawnPlayer", battleRoot).Transform;
        playerSpawn.LocalPosition = BattleLayout.HeroSpawn;

        var director = new GameObject("GameManager", battleRoot).AddComponent<GameManager>();
        director.transform_spawn_enemies = enemySpawn;
        director.transform_spawn_player = playerSpawn;
        director.playerPrefab = options.HeroTemplate ?? HeroTemplate.Create(art, sounds.Footsteps);
        return new BattleScene(director, bg, parallax, pool, register, sound, soundRegister, bundle, enemySpawn, playerSpawn);
    }
}
