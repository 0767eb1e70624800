namespace Runehold.Balance;

/// <summary>One dungeon level of a simulated run: when it was reached, with what, and what it cost to clear.</summary>
public sealed class LevelRecord
{
    public int Level { get; init; }

    /// <summary>Seconds of play when the level was reached.</summary>
    public double ReachedAt { get; init; }

    public HeroBuild Build { get; init; } = new();

    /// <summary>The build that beat the level's boss (the build on arrival while the level is not cleared).</summary>
    public HeroBuild ClearedWith { get; set; } = new();

    /// <summary>Coins a minute over the ten minutes before the level was reached.</summary>
    public double CoinsPerMinute { get; init; }

    /// <summary>Price of the next level of the damage skill when the level was reached (null: bought out).</summary>
    public int? NextDamageSkillPrice { get; init; }

    public int BoxesCrafted { get; init; }

    /// <summary>Bought gear levels on arrival, by gear identifier (index 0 unused).</summary>
    public int[] GearLevels { get; init; } = new int[6];

    public double SecondsSpent { get; set; }

    public int Deaths { get; set; }

    public int BossDeaths { get; set; }
}
