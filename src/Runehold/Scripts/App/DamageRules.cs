namespace Runehold;

/// <summary>The damage rules shared by the hero and the monsters, free of any scene so tools can use them too.</summary>
public static class DamageRules
{
    /// <summary>
    /// Damage left after defense: <paramref name="damage"/> − <paramref name="rateDefToDamage"/> × <paramref name="def"/>
    /// in single precision, truncated, never below 0.
    /// </summary>
    public static int RealDamage(int damage, int def, float rateDefToDamage)
    {
        var x = damage - (rateDefToDamage * def);
        return x <= 0f ? 0 : (int)x;
    }

    /// <summary>The hit with its critical bonus when <paramref name="roll"/> (in [0, 1]) lands below the rate.</summary>
    public static int WithCritical(int damage, float criticalRate, float criticalDamage, float roll)
        => roll < criticalRate ? damage + (int)(damage * criticalDamage) : damage;
}
