using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Lays out the battle of the game scene under one root: the effects pool, the sound manager with its
/// clips, the parallax follower, the background manager, the spawn points and, last, the battle director
/// (which starts the battle as it wakes). Call it from the game scene's builder after the game-data
/// manager (<see cref="AppManager"/>) and the game UI (<see cref="BoardSceneBuilder"/>) have been created, so
/// that they wake first and the director finds the play bar when it starts the battle.
/// </summary>
public static class BattleSceneBuilder
{
    /// <summary>Height of the ground line above the bottom of the battle view, in world units.</summary>
    public const float GroundAboveViewBottom = -BattleLayout.BackgroundBottom;

    /// <summary>
    /// Builds the battle in the battle band of the screen (<see cref="ScreenLayout.BattleView"/>) as the
    /// <paramref name="camera"/> shows it, with the shared art and sounds.
    /// </summary>
    public static BattleScene Build(Camera camera, BattleSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var root = new GameObject("Battle");
        root.Transform.Position = GroundInView(camera);
        return Build(root.Transform, GameArt.Instance, options);
    }

    /// <summary>Where the ground line of the battle view is in the world, centred under the camera.</summary>
    public static System.Numerics.Vector2 GroundInView(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var centre = camera.Transform.Position;
        var top = centre.Y + camera.OrthographicSize;
        var bottom = top - (ScreenLayout.BattleView.Bottom / ScreenLayout.Height * camera.WorldHeight);
        return new System.Numerics.Vector2(centre.X, bottom + GroundAboveViewBottom);
    }

    public static BattleScene Build(Transform battleRoot, GameArt art, BattleSceneOptions? options = null, GameSounds? sounds = null)
    {
        BattleScene? built = null;
        foreach (var _ in BuildInParts(battleRoot, art, battle => built = battle, options, sounds))
        {
        }

        return built!;
    }

    /// <summary>
    /// The same build in a few steps (a scene built over several loading frames); <paramref name="done"/> gets
    /// the battle once its last part is built.
    /// </summary>
    public static IEnumerable<object?> BuildInParts(Transform battleRoot, GameArt art, Action<BattleScene> done, BattleSceneOptions? options = null, GameSounds? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(battleRoot);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(done);
        options ??= new BattleSceneOptions();
        sounds ??= GameSounds.Instance;

        HandItemTemplates.Register(art);
        MonsterTemplates.Register(art);
        var backgrounds = BackgroundTemplates.Register(art);
        yield return null;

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
        yield return null;

        var soundObject = new GameObject("SoundManager", battleRoot);
        var sound = soundObject.AddComponent<SoundManager>();
        var soundRegister = new GameObject("SoundRegister", soundObject.Transform).AddComponent<SoundRegister>();
        BattleSounds.Fill(soundRegister, sounds);

        var parallax = new GameObject("ParallaxManager", battleRoot).AddComponent<ParallaxManager>();
        var bg = new GameObject("Background", battleRoot).AddComponent<BgManager>();
        bg.bgAsset = backgrounds;
        bg.refreshEachLevel = options.RefreshEachLevel;
        bg.isRandom = options.RandomBackground;
        yield return null;

        var enemySpawn = new GameObject("SpawnEnemies", battleRoot).Transform;
        enemySpawn.LocalPosition = BattleLayout.MonsterSpawn;
        var playerSpawn = new GameObject("SpawnPlayer", battleRoot).Transform;
        playerSpawn.LocalPosition = BattleLayout.HeroSpawn;

        var director = new GameObject("GameManager", battleRoot).AddComponent<GameManager>();
        director.transform_spawn_enemies = enemySpawn;
        director.transform_spawn_player = playerSpawn;
        director.playerPrefab = options.HeroTemplate ?? HeroTemplate.Create(art, sounds.Footsteps);
        done(new BattleScene(director, bg, parallax, pool, register, sound, soundRegister, bundle, enemySpawn, playerSpawn));
    }
}
