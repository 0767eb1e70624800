/*
 * Turns a reward key given as text into an item id of the catalog's numbering. TryResolveAlias
 * tries a known numeric id first, then a currency alias, then a kind prefix followed by a level,
 * taking prefixes and id bases from Kinds. The key and the prefixes both pass through
 * NormalizeRewardKey, so separators make no difference to a match.
 */
using System.Globalization;

namespace Gloamkeep.Online;

/// <summary>Reward keys to item ids: a number, a currency alias, or a kind prefix with a level ("weapon_box_2").</summary>
public static partial class GloamkeepRewardItemCatalog
{
    private static readonly Lazy<Dictionary<string, int>> Aliases = new(() => new(StringComparer.OrdinalIgnoreCase)
    {
        ["coin"] = CoinItemId,
        ["coins"] = CoinItemId,
        ["gold"] = CoinItemId,
        ["money"] = CoinItemId,
        ["diamond"] = DiamondItemId,
        ["diamonds"] = DiamondItemId,
        ["gem"] = DiamondItemId,
        ["gems"] = DiamondItemId,
    });

    /// <summary>Currency key names, compared without regard to letter case.</summary>
    public static IReadOnlyDictionary<string, int> AliasToItemId => Aliases.Value;

    public static bool TryResolveAlias(string? key, out int itemId)
    {
        itemId = 0;
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        var trimmed = key.Trim();
        if (int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && IsKnownItemId(number))
        {
            itemId = number;
            return true;
        }

        var normalized = NormalizeRewardKey(key);
        if (Aliases.Value.TryGetValue(normalized, out var alias))
        {
            itemId = alias;
            return true;
        }

        foreach (var kind in Kinds)
        {
            var prefix = NormalizeRewardKey(kind.KeyPrefix);
            // The whole rest after the prefix must be digits, which keeps short prefixes from
            // claiming box keys: "weapon_box_2" is "weaponbox2" here, "weapon" leaves "box2" and
            // fails, then "weaponbox" leaves 2 and gives 5002. A level of 1000 or more would run
            // into the next kind's ids.
            if (normalized.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                && int.TryParse(normalized.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                && level > 0 && level < 1000)
            {
                itemId = kind.Base + level;
                return true;
            }
        }

        return false;
    }

    /// <summary>Trimmed, with every "-", "_" and blank removed; letter case is kept.</summary>
    public static string NormalizeRewardKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        return string.Concat(key.Trim().Where(c => c is not ('-' or '_' or ' ')));
    }
}
