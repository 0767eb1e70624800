namespace Runehold;

/// <summary>Showing what arrived in the save from outside the board (a gift code, a merged cloud copy).</summary>
public sealed partial class Inventory
{
    /// <summary>
    /// Lays out every item and box the save holds that the board does not show yet, level by level, at free
    /// places of their tab. Nothing is removed and the save is not written: the entries are there already.
    /// </summary>
    public void LayOutMissingFromSave()
    {
        var added = false;
        foreach (var tab in RestoreOrder)
        {
            added |= LayOutMissing(UserData.Instance.GetEquipmentArrayLevel(tab), GetItemList(tab), level => InstanceEquipmentIcon(level, tab, GetRandomPosition(), is_load: true));
            added |= LayOutMissing(UserData.Instance.GetBoxArrayLevel(tab), GetBoxList(tab), level => InstanceBox(level, tab, GetRandomPosition(), is_load: true));
        }

        if (added)
        {
            PostRefreshAll();
        }
    }

    private static bool LayOutMissing(List<int>? saved, List<INode>? shown, Func<int, INode?> make)
    {
        if (saved is null || shown is null)
        {
            return false;
        }

        var onBoard = new Dictionary<int, int>();
        foreach (var node in shown)
        {
            onBoard[node.level] = onBoard.GetValueOrDefault(node.level) + 1;
        }

        var added = false;
        foreach (var level in saved)
        {
            if (level <= 0)
            {
                continue;
            }

            if (onBoard.GetValueOrDefault(level) > 0)
            {
                onBoard[level]--;
                continue;
            }

            added |= make(level) is not null;
        }

        return added;
    }
}
