/*
 * Covers the text and JSON side of redeeming a gift code, without a board or a server.
 * ResolveRewards turns differently shaped reward values into items with the adapter's help,
 * NormalizeErrorMessage maps server errors to player texts, and BuildRewardSummary joins the
 * granted items into one line. One adapter instance serves all the tests.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Online;

namespace Runehold.Tests.Online.GiftCode;

/// <summary>How a gift code's reward value becomes items, how server errors read, and the summary text.</summary>
public class GiftCodeRewardReadingTests
{
    private static readonly GloamkeepGiftCodeRewardAdapter Adapter = new();

    /// <summary>
    /// Each row holds the rule, the JSON and the expected pairs of item id and amount, in order.
    /// For example, weapon_box_2 with 3 gives (5002, 3), and coin 2.9 gives (1, 2). Entries that
    /// yield no known item or no positive 32-bit amount are dropped without failing the rest, so
    /// the array row still returns two items from four entries.
    /// </summary>
    public static TheoryData<string, string, (int, int)[]> Rewards => new()
    {
        { "item map: named keys in order", "{\"rewards\":{\"gold\":100,\"gem\":5}}", [(1, 100), (2, 5)] },
        { "item map under item_map, numeric key", "{\"item_map\":{\"1003\":2,\"weapon_box_2\":3}}", [(1003, 2), (5002, 3)] },
        { "one item entry", "{\"itemId\":1005,\"count\":2}", [(1005, 2)] },
        { "array of entries, unknown ones skipped", "[{\"item_type\":2,\"amount\":50},{\"id\":9000,\"num\":1},{\"itemType\":4002,\"value\":\"3\"},7]", [(2, 50), (4002, 3)] },
        { "plain object read member by member", "{\"coin\":10,\"nonsense\":4}", [(1, 10)] },
        { "amounts: floats round down, zero, negative and booleans give nothing", "{\"rewards\":{\"coin\":2.9,\"gem\":0,\"armor_1\":-4,\"shield_2\":true,\"trinket_1\":\"x\"}}", [(1, 2)] },
        { "an item map of unknown keys falls back to the members", "{\"rewards\":{\"nope\":1},\"diamond\":3}", [(2, 3)] },
        { "huge amounts beyond 32 bits give nothing", "{\"rewards\":{\"coin\":1e20,\"gem\":99999999999}}", [] },
        { "null", "null", [] },
        { "text", "\"diamond\"", [] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Reward_values_resolve_to_the_items_the_game_knows(string rule, string json, (int, int)[] expected)
    {
        // The row with the JSON text null passes a null node here, because JsonNode.Parse returns
        // null for that literal.
        var items = GiftCodeRedeemService.ResolveRewards(JsonNode.Parse(json), Adapter);
        // Order counts as well as content; on failure the message names the rule and lists what
        // was really resolved.
        Assert.True(expected.SequenceEqual(items.Select(i => (i.ItemId, i.Amount))), rule + ": " + string.Join(",", items.Select(i => $"{i.ItemId}x{i.Amount}")));
    }

    /// <summary>
    /// Several server wordings share one player text, and neither letter case nor surrounding
    /// spaces prevent a match. An unknown error such as rate_limited comes back unchanged, so it
    /// still reaches the player.
    /// </summary>
    [Theory]
    [InlineData("gift_code_already_used", "This gift code has already been used.")]
    [InlineData("gift_code_used_up", "This gift code has already been used.")]
    [InlineData("  CODE USED BY YOU ", "This gift code has already been used.")]
    [InlineData("gift_code_expired", "This gift code has expired.")]
    [InlineData("gift_code_invalid", "The gift code is invalid.")]
    [InlineData("Code not found", "The gift code is invalid.")]
    [InlineData("rate_limited", "rate_limited")]
    public void Server_errors_read_as_the_game_words_for_them(string server, string shown)
        => Assert.Equal(shown, GiftCodeRedeemService.NormalizeErrorMessage(server));

    [Fact]
    public void The_summary_adds_amounts_per_item_in_first_seen_order()
    {
        List<GiftCodeRewardItem> items =
        [
            new() { ItemId = 2, Amount = 50 },
            new() { ItemId = 5002, Amount = 3 },
            new() { ItemId = 2, Amount = 50 },
            new() { ItemId = 1003, Amount = 0 },
        ];
        // The two diamond entries merge into 50 + 50 = 100 at the place of the first, and the item
        // with amount 0 is left out.
        Assert.Equal("Diamondx100, Weapon Box Lv.2x3", GiftCodeRedeemService.BuildRewardSummary(items, Adapter));
        // Without an adapter the summary is empty even though the list has items.
        Assert.Equal(string.Empty, GiftCodeRedeemService.BuildRewardSummary(items, null));
    }
}
