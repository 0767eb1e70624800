using Kestrun;

namespace Runehold.Content;

/// <summary>What <see cref="BattleSceneBuilder.Build"/> made, for the scene builder's wiring and for tests.</summary>
public sealed record BattleScene(
    GameManager Director,
    BgManager Background,
    ParallaxManager Parallax,
    PoolFx EffectsPool,
    PoolFxRegister EffectsRegister,
    SoundManager Sound,
    SoundRegister Sounds,
    GameBundle? Bundle,
    Transform EnemySpawn,
    Transform PlayerSpawn);
