namespace Runehold;

/// <summary>Base values of a monster or boss at level 1; read-only at run time.</summary>
public sealed class EnemyData
{
    public int MinPhysicalDamage;
    public int MaxPhysicalDamage;
    public int PhysicalDefense;

    /// <summary>Chance (0..1) that a hit of the hero misses it.</summary>
    public float BlockChance;

    /// <summary>Seconds between the end of one attack and the start of the next.</summary>
    public float SpeedAttack;
    public int HP;
}
