namespace Runehold;

/// <summary>Holder of the ability identifiers shared by item abilities and hero skills.</summary>
public static class AbilityEnum
{
    /// <summary>The same numbering as <see cref="StatType"/>; each raises one hero stat (damage raises both damage stats).</summary>
    public enum AbilityId
    {
        None = 0,
        IncreaseLeechLife = 1,
        IncreaseDamage = 2,
        IncreaseDef = 3,
        IncreaseCritRate = 4,
        IncreaseCritDamage = 5,
        IncreaseCoinEarn = 6,
        IncreaseAttackSpeed = 7,
    }
}
