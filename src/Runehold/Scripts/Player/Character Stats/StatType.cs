namespace Runehold;

/// <summary>The tag a stat modifier carries; numbered like <see cref="AbilityEnum.AbilityId"/>.</summary>
public enum StatType
{
    Unknown = 0,
    IncreaseLeechLife = 1,
    IncreaseDamage = 2,
    IncreaseDef = 3,
    IncreaseCritRate = 4,
    IncreaseCritDamage = 5,
    IncreaseCoinEarn = 6,
    IncreaseAttackSpeed = 7,
}
