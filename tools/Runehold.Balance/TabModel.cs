namespace Runehold.Balance;

/// <summary>
/// One inventory tab as a sensible player keeps it: the levels lying on the field, the level in the bag,
/// equal items merged at once, the best item equipped, and the bagged item pulled out to merge with its
/// twin on the field (so a tab of N slots reaches level N + 1).
/// </summary>
public sealed class TabModel(TabInventoryId tab, int maxLevel)
{
    private readonly int[] counts = new int[maxLevel + 2];

    public TabInventoryId Tab { get; } = tab;

    public int MaxLevel { get; } = maxLevel;

    public int Equipped { get; private set; }

    /// <summary>Boxes and items lying on the field.</summary>
    public int FieldCount { get; private set; }

    /// <summary>Every level-1 box that went into this tab so far, equipped item included.</summary>
    public double BoxValue { get; private set; }

    /// <summary>Nothing left to gain: the bag holds the highest level.</summary>
    public bool IsComplete => Equipped >= MaxLevel;

    public bool CanTake(int capacity) => !IsComplete && FieldCount < capacity;

    /// <summary>A crafted box goes in and is opened; then merges and equips run. True when the bag changed.</summary>
    public bool AddBox()
    {
        counts[1]++;
        FieldCount++;
        BoxValue += 1;
        return Settle();
    }

    private bool Settle()
    {
        var before = Equipped;
        var changed = true;
        while (changed)
        {
            changed = false;
            for (var level = 1; level < MaxLevel; level++)
            {
                while (counts[level] >= 2)
                {
                    counts[level] -= 2;
                    counts[level + 1]++;
                    FieldCount--;
                    changed = true;
                }
            }

            if (Equipped > 0 && Equipped < MaxLevel && counts[Equipped] > 0)
            {
                counts[Equipped]--;
                FieldCount--;
                Equipped++;
                changed = true;
            }

            var best = HighestOnField();
            if (best > Equipped)
            {
                counts[best]--;
                FieldCount--;
                if (Equipped > 0)
                {
                    counts[Equipped]++;
                    FieldCount++;
                }

                Equipped = best;
                changed = true;
            }
        }

        return Equipped != before;
    }

    private int HighestOnField()
    {
        for (var level = MaxLevel; level >= 1; level--)
        {
            if (counts[level] > 0)
            {
                return level;
            }
        }

        return 0;
    }
}
