namespace Runehold;

/// <summary>How monsters grow: the fraction of each base value added per level above the first.</summary>
public sealed class EnemyStatsBonusLevelUp
{
    public float PercentDamage;
    public float PercentPhysicalDefense;
    public float PercentHP;
    public float PercentGoldDrop;
}
