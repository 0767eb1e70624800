using Kestrun;

namespace Runehold;

/// <summary>Checks that keep a table row usable by every later lookup.</summary>
internal static class TableRows
{
    /// <summary>An item row written with a null ability list has no abilities.</summary>
    public static string? FillAbilities(ref Ability[] ability)
    {
        ability ??= [];
        return null;
    }

    /// <summary>A skill or gear needs at least one level: its detail is read for every level the player owns.</summary>
    public static string? CheckLevels<TDetail>(ref List<TDetail> details)
        where TDetail : class
    {
        details = details?.Where(d => d is not null).ToList() ?? [];
        return details.Count == 0 ? "it has no levels" : null;
    }

    /// <summary>
    /// The highest level L such that rows of every level 1..L exist: the number of rows when the table is
    /// whole. Merging stops there, so a skipped row never lets an item reach a level without data.
    /// </summary>
    public static int CoveredLevels(IEnumerable<int> levels, string kind)
    {
        var present = levels.ToHashSet();
        var covered = 0;
        while (present.Contains(covered + 1))
        {
            covered++;
        }

        if (covered != present.Count || present.Count == 0)
        {
            Log.Warning($"The {kind} table covers levels 1..{covered} only; items stop at level {covered}.");
        }

        return covered;
    }
}
