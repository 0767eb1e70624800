namespace Runehold.Content;

/// <summary>
/// The template references of the game scene, by resource path: "Prefabs/Weapons/weapon_01" and so on.
/// The templates themselves are registered by the art as <see cref="Kestrun.ObjectTemplate"/> resources.
/// </summary>
public static partial class GameContent
{
    public const int NormalEnemyBodies = 6;

    public static void ConfigureGameBundle(GameBundle bundle, int weaponLevels = 30, int shieldLevels = 16, int bossRounds = 10)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        bundle.weaponBundle = Numbered("Prefabs/Weapons/weapon_", weaponLevels);
        bundle.shieldBundle = Numbered("Prefabs/Shields/shield_", shieldLevels);
        bundle.bossBundle = Numbered("Prefabs/Bosses/boss_", bossRounds);
        bundle.normalEnemyBundle = Numbered("Prefabs/Enemies/enemy_", NormalEnemyBodies);
    }

    private static List<AssetReference> Numbered(string prefix, int count)
        => [.. Enumerable.Range(1, count).Select(i => new AssetReference($"{prefix}{i:00}"))];
}
