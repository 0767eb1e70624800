using System.Globalization;

namespace Gloamkeep.Server.GiftCodes;

/// <summary>
/// The reward keys the client resolves (coin and diamond aliases, level prefixes such as
/// "weapon_box_3", numeric item ids such as "1003"). The admin command and the catalog check keys
/// with it, so no reward is configured that the client would silently drop.
/// </summary>
public static class RewardKeys
{
    private static readonly HashSet<string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        "coin", "coins", "gold", "money", "diamond", "diamonds", "gem", "gems",
    };

    // Longest first, so "weaponbox3" is not taken for the weapon prefix.
    private static readonly (string Prefix, int Base)[] Prefixes =
    [
        ("weaponbox", 5000), ("armorbox", 6000), ("trinketbox", 7000), ("shieldbox", 8000),
        ("weapon", 1000), ("armor", 2000), ("trinket", 3000), ("shield", 4000),
    ];

    public static bool IsKnown(string key)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            return false;
        }

        var trimmed = key.Trim();
        if (int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return IsKnownItemId(id);
        }

        var normal = trimmed.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
        if (Aliases.Contains(normal))
        {
            return true;
        }

        foreach (var (prefix, _) in Prefixes)
        {
            if (normal.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                && int.TryParse(normal.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                && level is > 0 and < 1000)
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsKnownItemId(int id) => id is 1 or 2 || (id % 1000 != 0 && id is > 1000 and < 9000);
}
