using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kestrun;

namespace Runehold;

/// <summary>Reading table rows, and the checks that keep a row usable by every later lookup.</summary>
public static class TableRows
{
    /// <summary>
    /// Appends the rows of <paramref name="assets"/> in order. A row that cannot be read, or that
    /// <paramref name="check"/> rejects (answering why), is left out with an error naming its asset;
    /// the rest still load.
    /// </summary>
    public static void LoadRows<T>(TextAsset?[]? assets, List<T> into, JsonTypeInfo<T> info, Func<T, string?> check)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(check);
        if (assets is null)
        {
            return;
        }

        for (var i = 0; i < assets.Length; i++)
        {
            var asset = assets[i];
            string? error;
            T? row = null;
            try
            {
                row = string.IsNullOrEmpty(asset?.Text) ? null : JsonSerializer.Deserialize(asset.Text, info);
                error = row is null ? "no record in the text" : check(row);
            }
            catch (JsonException e)
            {
                error = e.Message;
            }

            if (error is null)
            {
                into.Add(row!);
            }
            else
            {
                Log.Error($"Table row '{asset?.Name ?? $"#{i}"}' ({typeof(T).Name}) skipped: {error}");
            }
        }
    }

    /// <summary>Item rows: a null ability list reads as none.</summary>
    public static string? CheckWeapon(Weapons row) => FillAbilities(ref row.ability);

    public static string? CheckArmor(Armor row) => FillAbilities(ref row.ability);

    public static string? CheckShield(Shield row) => FillAbilities(ref row.ability);

    public static string? CheckTrinket(Trinket row) => FillAbilities(ref row.ability);

    public static string? CheckSkill(Skill row) => CheckLevels(ref row.skill_detail);

    public static string? CheckGear(Gear row) => CheckLevels(ref row.gear_detail);

    /// <summary>Rows that need no check.</summary>
    public static string? Accept<T>(T row) => null;

    /// <summary>An item row written with a null ability list has no abilities.</summary>
    private static string? FillAbilities(ref Ability[] ability)
    {
        ability ??= [];
        return null;
    }

    /// <summary>A skill or gear needs at least one level: its detail is read for every level the player owns.</summary>
    private static string? CheckLevels<TDetail>(ref List<TDetail> details)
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
