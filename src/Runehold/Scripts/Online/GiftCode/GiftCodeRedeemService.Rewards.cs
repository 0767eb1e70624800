using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>Reading a gift code's reward value into items: an item map, one item entry, or a list of either.</summary>
public static partial class GiftCodeRedeemService
{
    private static readonly string[] ItemMapNames = ["rewards", "item_map", "itemMap"];

    /// <summary>The items <paramref name="reward"/> names that the adapter knows, in document order; empty when none.</summary>
    public static List<GiftCodeRewardItem> ResolveRewards(JsonNode? reward, IGiftCodeRewardAdapter? adapter)
    {
        var items = new List<GiftCodeRewardItem>();
        if (reward is null || adapter is null)
        {
            return items;
        }

        if (reward is JsonObject obj)
        {
            if (FirstPresent(obj, ItemMapNames) is JsonObject map)
            {
                foreach (var (key, value) in map)
                {
                    TryResolveNamedReward(key, value, adapter, items);
                }
            }

            if (items.Count > 0)
            {
                return items;
            }
        }

        if (TryResolveSingleRewardToken(reward, adapter, items))
        {
            return items;
        }

        if (reward is JsonArray array)
        {
            foreach (var element in array)
            {
                TryResolveSingleRewardToken(element, adapter, items);
            }
        }
        else if (reward is JsonObject members)
        {
            foreach (var (key, value) in members)
            {
                TryResolveNamedReward(key, value, adapter, items);
            }
        }

        return items;
    }

    /// <summary>
    /// A JSON integer, a float rounded down (2.9 gives 2) or a decimal text, when above 0; anything else fails.
    /// Numbers beyond the 32-bit range fail too: no reward of that size is real.
    /// </summary>
    public static bool TryReadPositiveInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v)
        {
            return false;
        }

        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue<int>(out var whole))
                {
                    value = whole;
                }
                else if (v.TryGetValue<double>(out var real) && Math.Floor(real) is var floor && floor is >= 1 and <= int.MaxValue)
                {
                    value = (int)floor;
                }

                break;
            case JsonValueKind.String:
                _ = int.TryParse(v.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
                break;
            default:
                return false;
        }

        return value > 0;
    }

    private static void TryResolveNamedReward(string key, JsonNode? value, IGiftCodeRewardAdapter adapter, List<GiftCodeRewardItem> items)
    {
        if (!string.IsNullOrEmpty(key) && TryReadPositiveInt(value, out var amount)
            && adapter.TryResolveNamedReward(key, amount, out var item) && item is not null)
        {
            items.Add(item);
        }
    }

    /// <summary>An object with an item id and an amount among the accepted member names; true when it gave an item.</summary>
    private static bool TryResolveSingleRewardToken(JsonNode? node, IGiftCodeRewardAdapter adapter, List<GiftCodeRewardItem> items)
    {
        if (node is not JsonObject entry)
        {
            return false;
        }

        var itemId = FirstPositive(entry, ItemFieldNames);
        var amount = FirstPositive(entry, AmountFieldNames);
        if (itemId == -1 || amount < 1 || !adapter.TryResolveItemReward(itemId, amount, out var item) || item is null)
        {
            return false;
        }

        items.Add(item);
        return true;
    }

    private static int FirstPositive(JsonObject entry, string[] names)
    {
        foreach (var name in names)
        {
            if (entry.TryGetPropertyValue(name, out var node) && TryReadPositiveInt(node, out var value))
            {
                return value;
            }
        }

        return -1;
    }

    private static JsonNode? FirstPresent(JsonObject obj, string[] names)
    {
        foreach (var name in names)
        {
            if (obj.TryGetPropertyValue(name, out var node))
            {
                return node;
            }
        }

        return null;
    }
}
