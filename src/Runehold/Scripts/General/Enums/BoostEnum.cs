namespace Runehold;

/// <summary>Holder of the boost identifiers (timed power-ups).</summary>
public static class BoostEnum
{
    public enum BoostId
    {
        None = 0,
        IncreaseDamage = 1,
        IncreaseDef = 2,
        IncreaseGold = 3,
        IncreaseRateDropGold = 4,
        NeverMiss = 5,
    }
}
