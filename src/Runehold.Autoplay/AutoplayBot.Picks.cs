namespace Runehold.Autoplay;

/// <summary>Choosing among the nodes: the tab to craft for, what to discard, equal pairs, the strongest and the weakest.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>The kind with the weakest item in its bag, not yet at its top level (weapons first on a tie).</summary>
    private static TabInventoryId Neediest(Board board)
    {
        var want = TabInventoryId.Weapons;
        var lowest = int.MaxValue;
        foreach (var tab in Tabs)
        {
            var level = board.Mid.GetLevelEquipment(tab);
            if (level < Inventory.GetMaxLevel(tab) && level < lowest)
            {
                lowest = level;
                want = tab;
            }
        }

        return want;
    }

    /// <summary>
    /// What to throw away from a full tab where nothing merges: the strongest item below the bag's level (it blocks
    /// the slots a chain of merges needs and has no partner coming), else the weakest.
    /// </summary>
    private static INode? Discardable(Board board, TabInventoryId tab)
    {
        var items = board.Inv.GetItemList(tab)!;
        var bag = board.Mid.GetLevelEquipment(tab);
        INode? blocker = null;
        foreach (var n in items)
        {
            if (n.level > 1 && n.level < bag && (blocker is null || n.level > blocker.level))
            {
                blocker = n;
            }
        }

        return blocker ?? Weakest(items);
    }

    private static (INode A, INode B)? FindPair(List<INode> items, int maxLevel)
    {
        for (var i = 0; i < items.Count; i++)
        {
            for (var j = i + 1; j < items.Count; j++)
            {
                if (items[i].level == items[j].level && items[i].level < maxLevel)
                {
                    return (items[i], items[j]);
                }
            }
        }

        return null;
    }

    /// <summary>The first item of <paramref name="level"/> (a loop: a lambda capturing the level would be an object at every look).</summary>
    private static INode? FirstOfLevel(List<INode> items, int level)
    {
        foreach (var n in items)
        {
            if (n.level == level)
            {
                return n;
            }
        }

        return null;
    }

    private static INode? Strongest(List<INode> items)
    {
        INode? best = null;
        foreach (var n in items)
        {
            if (best is null || n.level > best.level)
            {
                best = n;
            }
        }

        return best;
    }

    private static INode? Weakest(List<INode> items)
    {
        INode? weakest = null;
        foreach (var n in items)
        {
            if (weakest is null || n.level < weakest.level)
            {
                weakest = n;
            }
        }

        return weakest;
    }
}
