namespace Runehold;

/// <summary>A hero's base fighting values; a hero that is not in the table reads as all zeros.</summary>
public sealed class PlayerStats
{
    public int id;
    public int min_dmg;
    public int max_dmg;
    public int def;
    public float block_change;
    public float leech_life;
    public float crit_rate;

    /// <summary>Extra damage of a critical hit, as a fraction of the hit.</summary>
    public float crit_damage;
    public float hp;

    /// <summary>Attack speed: the speed of the whole attack animation.</summary>
    public float spd;
}
