using System.Text.Json.Nodes;

namespace Gloamkeep.Server.GiftCodes;

/// <summary>
/// Checks a gift code's reward (admin --reward-json) against the forms the game's gift-code reader takes:
/// an item map under "rewards", "item_map" or "itemMap"; one item entry (an item id and an amount); a list
/// of item entries; or an object of reward keys and amounts. Every key and item id must be one the game
/// resolves and every amount a whole number from 1 to <see cref="RewardAmounts.Max"/>: the game skips
/// anything else without a word, and a code of nothing but skipped rewards tells the player it is broken.
/// </summary>
public static class GiftCodeRewardCheck
{
    private static readonly string[] ItemMaps = ["rewards", "item_map", "itemMap"];
    private static readonly string[] ItemIds = ["itemId", "item_id", "itemType", "item_type", "id"];
    private static readonly string[] Amounts = ["itemCount", "item_count", "amount", "count", "num", "value"];

    /// <summary>What is wrong with the reward, or "" when the game grants all of it.</summary>
    public static string Problem(JsonNode? reward) => reward switch
    {
        JsonObject obj when ItemMaps.FirstOrDefault(obj.ContainsKey) is { } map => MapProblem(obj, map),
        JsonObject obj when obj.Any(m => ItemIds.Contains(m.Key)) => EntryProblem(obj, "the reward"),
        JsonObject { Count: 0 } => "the reward names no item",
        JsonObject obj => NamedProblem(obj),
        JsonArray { Count: 0 } => "the reward list is empty",
        JsonArray list => First(list.Select((e, i) => e is JsonObject entry ? EntryProblem(entry, $"element {i}") : $"element {i} is not an object")),
        _ => "a reward must be a JSON object or array",
    };

    private static string MapProblem(JsonObject reward, string map)
    {
        if (reward.Count > 1)
        {
            return $"'{map}' is read alone: the other members would be ignored";
        }

        return reward[map] is JsonObject { Count: > 0 } items ? NamedProblem(items) : $"'{map}' must be an object of reward keys and amounts";
    }

    private static string NamedProblem(JsonObject items) => First(items.Select(item =>
        RewardKeys.IsKnown(item.Key) ? AmountProblem(item.Key, item.Value) : $"unknown reward key '{item.Key}'"));

    private static string EntryProblem(JsonObject entry, string where)
    {
        var idName = ItemIds.FirstOrDefault(entry.ContainsKey);
        var amountName = Amounts.FirstOrDefault(entry.ContainsKey);
        var extra = entry.Select(m => m.Key).FirstOrDefault(k => k != idName && k != amountName);
        if (idName is null || amountName is null)
        {
            return $"{where} needs an item id ({string.Join(", ", ItemIds)}) and an amount ({string.Join(", ", Amounts)})";
        }

        if (extra is not null)
        {
            return $"{where}: '{extra}' is not read";
        }

        return Whole(entry[idName]) is { } id && id <= int.MaxValue && RewardKeys.IsKnownItemId((int)id)
            ? AmountProblem(where + " " + amountName, entry[amountName])
            : $"{where}: unknown item id {entry[idName]?.ToJsonString() ?? "null"}";
    }

    private static string AmountProblem(string name, JsonNode? value)
        => Whole(value) is { } amount && RewardAmounts.IsUsable(amount)
            ? ""
            : $"'{name}' is {value?.ToJsonString() ?? "null"}: an amount must be a whole number from 1 to {RewardAmounts.Max}";

    private static long? Whole(JsonNode? value)
        => value is JsonValue number && number.TryGetValue<decimal>(out var d) && decimal.Truncate(d) == d && d is >= long.MinValue and <= long.MaxValue ? (long)d : null;

    private static string First(IEnumerable<string> problems) => problems.FirstOrDefault(p => p.Length > 0) ?? "";
}
