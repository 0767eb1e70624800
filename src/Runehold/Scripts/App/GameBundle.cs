using Kestrun;

namespace Runehold;

/// <summary>The templates of the hero's weapons and shields and of the monsters, by level and round.</summary>
public sealed class GameBundle : Singleton<GameBundle>
{
    /// <summary>One per weapon level (index = level − 1): the weapon the hero holds.</summary>
    public List<AssetReference> weaponBundle = [];

    /// <summary>One per shield level: the shield the hero holds.</summary>
    public List<AssetReference> shieldBundle = [];

    /// <summary>One per boss round (index = round − 1).</summary>
    public List<AssetReference> bossBundle = [];

    /// <summary>The normal monster bodies.</summary>
    public List<AssetReference> normalEnemyBundle = [];

    public AssetReference? GetReferenceWeapon(int level) => ByLevel(weaponBundle, level);

    public AssetReference? GetReferenceShield(int level) => ByLevel(shieldBundle, level);

    /// <summary>The body of the round; rounds past the list get a random body (their stats stay the last boss's).</summary>
    public AssetReference? GetReferenceBoss(int levelRound)
    {
        var index = levelRound - 1;
        return index >= 0 && index < bossBundle.Count ? bossBundle[index] : RandomOf(bossBundle);
    }

    public AssetReference? GetReferenceEnemy() => RandomOf(normalEnemyBundle);

    private static AssetReference? ByLevel(List<AssetReference> list, int level)
        => level >= 1 && level <= list.Count ? list[level - 1] : null;

    private static AssetReference? RandomOf(List<AssetReference> list)
        => list.Count == 0 ? null : list[GameRandom.Range(0, list.Count)];
}
