/*
 * Pins down the JSON contract of OnlineJson, which turns the online request and response records
 * into text and back. Field names and their order are compared as exact strings, so renaming or
 * reordering a record's fields breaks these tests. Reading is lenient about missing and unknown
 * keys but strict about value kinds, and the failures surface as JsonException for callers to
 * handle.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gloamkeep.Online;

namespace Runehold.Tests.Online;

public sealed class OnlineJsonTests
{
    [Fact]
    public void Records_are_written_with_their_field_names_in_declaration_order_without_indentation()
    {
        // The null product_id must still be written as a key with a null value, not left out.
        var request = new RechargeSubmitRequest { order_no = "GK1", product_id = null, purchase_token = "tok", order_id = "GPA.1" };

        Assert.Equal("{\"order_no\":\"GK1\",\"product_id\":null,\"purchase_token\":\"tok\",\"order_id\":\"GPA.1\"}", OnlineJson.Serialize(request));
        Assert.Equal(
            "{\"id_token\":\"t\",\"nonce\":\"n\",\"display_name\":\"P\",\"accepted_terms\":true}",
            OnlineJson.Serialize(new GoogleAuthRequest { id_token = "t", nonce = "n", display_name = "P", accepted_terms = true }));
    }

    [Fact]
    public void Absent_keys_keep_constructor_values_and_unknown_keys_are_ignored()
    {
        var bundle = OnlineJson.Deserialize<LoginLegalBundleResponseData>("{\"policy_set_id\":\"p\",\"surprise\":{\"deep\":[1,2]},\"documents\":[{\"blocks\":[{\"type\":\"heading\"}]}]}")!;

        Assert.Equal("p", bundle.policy_set_id);
        // Neither flag is in the text, so true comes from the record's own defaults. The same
        // holds for level, which stays 1 in a nested block that only gives its type.
        Assert.True(bundle.require_checkbox);
        Assert.True(bundle.require_reconsent);
        var block = bundle.documents![0]!.blocks![0]!;
        Assert.Equal("heading", block.type);
        Assert.Equal(1, block.level);
        Assert.Null(block.runs);
    }

    [Fact]
    public void A_raw_json_field_keeps_the_tree_the_server_sent()
    {
        var data = OnlineJson.Deserialize<RechargeSubmitResponseData>(
            "{\"verified\":true,\"status\":\"paid\",\"reward\":{\"diamonds\":120,\"items\":[{\"id\":7,\"count\":2}],\"note\":null}}")!;

        // The reward has no fixed shape, so it stays a JSON tree. The explicit null note survives
        // as a present key, and writing the tree again gives the same text.
        var reward = Assert.IsType<JsonObject>(data.reward);
        Assert.Equal(120, reward["diamonds"]!.GetValue<int>());
        Assert.Equal(7, reward["items"]![0]!["id"]!.GetValue<int>());
        Assert.True(reward.ContainsKey("note"));
        Assert.Equal("{\"diamonds\":120,\"items\":[{\"id\":7,\"count\":2}],\"note\":null}", reward.ToJsonString());
    }

    [Fact]
    public void Sixty_four_bit_numbers_are_plain_json_numbers_both_ways()
    {
        // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. A detour
        // through floating point would turn it into ...992.
        var auth = OnlineJson.Deserialize<AuthResponseData>("{\"token\":\"t\",\"expires_at\":9007199254740993}")!;

        Assert.Equal(9007199254740993L, auth.expires_at);
        // The digits follow the colon directly and end at a comma, which shows that the number is
        // not written as a quoted string.
        Assert.Contains("\"expires_at\":9007199254740993,", OnlineJson.Serialize(auth), StringComparison.Ordinal);
    }

    /// <summary>
    /// Quoted values are not coerced into a boolean or a number, an array does not pass for a
    /// record, and cut-off text fails too. ThrowsAny is needed because the parser may throw a type
    /// derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"verified\":\"yes\"}")]
    [InlineData("{\"acknowledgement_state\":\"1\"}")]
    [InlineData("[1,2]")]
    [InlineData("{\"status\":")]
    public void Values_of_the_wrong_kind_or_broken_text_throw_a_json_exception(string json)
        => Assert.ThrowsAny<JsonException>(() => OnlineJson.Deserialize<RechargeQueryResponseData>(json));
}
