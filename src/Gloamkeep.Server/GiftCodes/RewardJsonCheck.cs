using System.Text.Json.Nodes;

namespace Gloamkeep.Server.GiftCodes;

/// <summary>
/// Checks a reward given as JSON (admin --reward-json) against the forms the client's reward reader
/// takes: every member name one it reads, every amount a whole number from 0 (1 for items) up to
/// <see cref="RewardAmounts.Max"/>, every reward key or item id one it resolves. The reader would
/// drop or wrap anything else without a word, so the admin hears of it instead.
/// </summary>
public static class RewardJsonCheck
{
    private static readonly HashSet<string> Counts = new(StringComparer.Ordinal)
    {
        "coin", "coins", "diamond", "diamonds", "gem", "gems", "level_process", "last_id_char_played",
        "armor_equipment_char_level", "weapon_equipment_char_level", "shield_equipment_char_level", "trinket_equipment_char_level",
    };

    private static readonly HashSet<string> LevelLists = new(StringComparer.Ordinal)
    {
        "weapons", "armor", "trinket", "shield", "weapons_box", "armor_box", "trinket_box", "shield_box",
    };

    private static readonly HashSet<string> EntryLists = new(StringComparer.Ordinal) { "player_skill_data", "player_gear_data", "tutorial_data" };
    private static readonly HashSet<string> ItemMaps = new(StringComparer.Ordinal) { "rewards", "item_map", "itemMap" };
    private static readonly HashSet<string> ItemIds = new(StringComparer.Ordinal) { "itemId", "item_id", "itemType", "item_type", "id" };
    private static readonly HashSet<string> ElementAmounts = new(StringComparer.Ordinal) { "itemCount", "item_count", "amount", "count", "num", "value" };
    private static readonly HashSet<string> ElementKeys = new(StringComparer.Ordinal) { "key", "reward_key", "item_key" };

    /// <summary>What is wrong with the reward, or "" when the client reads all of it.</summary>
    public static string Problem(JsonNode? reward) => reward switch
    {
        JsonObject obj => ObjectProblem(obj),
        JsonArray list => First(list.Select((e, i) => e is JsonObject element ? ElementProblem(element) : $"element {i} is not an object")),
        _ => "a reward must be a JSON object or array",
    };

    private static string ObjectProblem(JsonObject reward) => First(reward.Select(member => member switch
    {
        var (name, value) when Counts.Contains(name) => Amount(name, value, 0),
        var (name, value) when LevelLists.Contains(name) => value is JsonArray levels
            ? First(levels.Select(level => Number(level) is >= 1 and < 1000 ? "" : $"'{name}' holds {level?.ToJsonString() ?? "null"}, not a level from 1 to 999"))
            : $"'{name}' must be a list of levels",
        var (name, value) when EntryLists.Contains(name) => value is JsonArray entries
            ? First(entries.Select(e => e is JsonObject entry ? First(entry.Select(m => EntryMember(name, m.Key, m.Value))) : $"'{name}' holds a non-object"))
            : $"'{name}' must be a list",
        var (name, value) when ItemMaps.Contains(name) => value is JsonObject items
            ? First(items.Select(item => RewardKeys.IsKnown(item.Key) ? Amount(item.Key, item.Value, 1) : $"unknown reward key '{item.Key}'"))
            : $"'{name}' must be an object of reward keys and amounts",
        var (name, _) => $"unknown key '{name}'",
    }));

    private static string ElementProblem(JsonObject element) => First(element.Select(member => member switch
    {
        var (name, value) when ItemIds.Contains(name) => Number(value) is { } id && (id == 0 || RewardKeys.IsKnownItemId((int)Math.Min(id, int.MaxValue))) ? "" : $"unknown item id {value?.ToJsonString()}",
        var (name, value) when ElementAmounts.Contains(name) => Amount(name, value, 0),
        var (name, value) when ElementKeys.Contains(name) => value is JsonValue text && text.TryGetValue<string>(out var key) && RewardKeys.IsKnown(key) ? "" : $"unknown reward key {value?.ToJsonString()}",
        var (name, _) => $"unknown key '{name}'",
    }));

    // Skill and gear entries: whole id and level, a value that may have a fraction; tutorial entries: id and state.
    private static string EntryMember(string list, string name, JsonNode? value) => name switch
    {
        "id" or "level" => Amount(list + "." + name, value, 0),
        "value" when value is JsonValue v && v.TryGetValue<double>(out var real) && real is >= 0 and <= RewardAmounts.Max => "",
        "state" when value is JsonValue v && v.TryGetValue<bool>(out _) => "",
        _ => $"'{list}.{name}' is not a member the game reads with {value?.ToJsonString() ?? "null"}",
    };

    private static string Amount(string name, JsonNode? value, long least) =>
        Number(value) is { } amount && amount >= least && amount <= RewardAmounts.Max
            ? ""
            : $"'{name}' is {value?.ToJsonString() ?? "null"}: an amount must be a whole number from {least} to {RewardAmounts.Max}";

    private static long? Number(JsonNode? value) =>
        value is JsonValue number && number.TryGetValue<decimal>(out var d) && decimal.Truncate(d) == d && d is >= long.MinValue and <= long.MaxValue ? (long)d : null;

    private static string First(IEnumerable<string> problems) => problems.FirstOrDefault(p => p.Length > 0) ?? "";
}
