/*
 * Runs the admin command line inside the test process against a temporary store and checks three
 * things: the exit code, the text written, and what the store holds afterwards. Each test creates
 * its own TempStore and sends its commands through Run, which points them at that store's database
 * and captures both writers. State is seeded or read back directly through temp.Store, so a
 * command's printed text is not the only evidence. The tests expect 0 for success, 1 for a known
 * command that is refused and 2 for an unknown command.
 */
using Gloamkeep.Server.Admin;
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Gloamkeep.Server.Tests.Admin;

public sealed class AdminCommandTests
{
    /// <summary>
    /// Shared by the tests here, which is harmless only while none of them advances it. The fixed
    /// instant, noon UTC on 1 March 2026, lies before the gift code's end date of 1 April.
    /// </summary>
    private static readonly FakeTimeProvider Clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    [Fact]
    public async Task Gift_codes_are_added_with_their_limits_and_listed()
    {
        await using var temp = await TempStore.CreateAsync();
        // The code is passed in lower case with spaces around it and the reward list has a space
        // after its comma, so the expected values below also check that both are normalised.
        var (code, output, _) = await Run(temp, "giftcode", "add", " spring-2026 ", "--reward", "diamond=100, weapon_box_2=3", "--ends", "2026-04-01T00:00:00Z", "--max-uses", "50", "--per-user", "2");
        Assert.Equal(0, code);
        Assert.Contains("SPRING-2026", output, StringComparison.Ordinal);
        var stored = Assert.Single(await temp.Store.ListGiftCodesAsync(default));
        // Compared as exact text: the amounts must become JSON numbers, in the order given and
        // without whitespace.
        Assert.Equal("""{"rewards":{"diamond":100,"weapon_box_2":3}}""", stored.RewardJson);
        Assert.Equal(50, stored.MaxTotal);
        Assert.Equal(2, stored.PerUserLimit);
        Assert.Equal(DateTimeOffset.Parse("2026-04-01T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds(), stored.EndsAt);

        var (listCode, list, _) = await Run(temp, "giftcode", "list");
        Assert.Equal(0, listCode);
        // The tabs belong to the expected text, so adding or moving a column breaks this line. The
        // end time must print in the same UTC form in which it was entered.
        Assert.Contains("SPRING-2026\t0\t50\t2\t-\t2026-04-01T00:00:00Z", list, StringComparison.Ordinal);
        // The stored code came from " spring-2026 ", so this differently typed add is a duplicate
        // only after normalisation, and it must exit with 1.
        Assert.Equal(1, (await Run(temp, "giftcode", "add", "SPRING-2026", "--reward", "coin=1")).Code);
    }

    [Theory]
    [InlineData("--reward", "nonsense=5")]
    [InlineData("--reward", "diamond=0")]
    [InlineData("--reward", "diamond=-5")]
    [InlineData("--reward", "weapon_0=1")]
    [InlineData("--reward-json", "42")]
    [InlineData("--reward-json", "{broken")]
    [InlineData("--reward", "diamond=2000000000")]
    [InlineData("--reward-json", "{\"diamonds\":-5}")]
    [InlineData("--reward-json", "{\"diamonds\":2000000000}")]
    [InlineData("--reward-json", "{\"diamondz\":5}")]
    [InlineData("--reward-json", "{\"rewards\":{\"helmet_2\":1}}")]
    [InlineData("--reward-json", "{\"rewards\":{\"coin\":-1}}")]
    [InlineData("--reward-json", "{\"weapons\":[3,0]}")]
    [InlineData("--reward-json", "[{\"item_id\":1003,\"amount\":1.5}]")]
    [InlineData("--reward-json", "[{\"key\":\"helmet\",\"amount\":1}]")]
    [InlineData("--reward-json", "[{\"item_id\":3000,\"amount\":1}]")]
    [InlineData("--reward-json", "{\"diamonds\":100,\"rewards\":{\"weapon_box_2\":3}}")]
    [InlineData("--reward-json", "{\"weapons\":[4]}")]
    [InlineData("--reward-json", "[{\"key\":\"coin\",\"amount\":500}]")]
    [InlineData("--reward-json", "{\"itemId\":1003}")]
    [InlineData("--reward-json", "{\"rewards\":{}}")]
    [InlineData("--max-uses", "0")]
    [InlineData("--ends", "next tuesday")]
    public async Task Unusable_gift_codes_are_refused(string option, string value)
    {
        await using var temp = await TempStore.CreateAsync();
        // A reward option is tested alone, while any other option gets a valid coin=5 reward
        // beside it, so that a missing reward cannot be the cause of the refusal. For example
        // "--max-uses", "0" becomes giftcode add BAD --reward coin=5 --max-uses 0. The prefix test
        // matches both --reward and --reward-json.
        string[] args = option.StartsWith("--reward", StringComparison.Ordinal)
            ? ["giftcode", "add", "BAD", option, value]
            : ["giftcode", "add", "BAD", "--reward", "coin=5", option, value];
        var (code, _, errors) = await Run(temp, args);
        Assert.Equal(1, code);
        Assert.NotEmpty(errors);
        // An exit code of 1 is not enough: the refusal must also leave nothing stored.
        Assert.Empty(await temp.Store.ListGiftCodesAsync(default));
    }

    // The gift-code reader grants an item map alone, one item entry, a list of item entries, or named keys;
    // the purchase reward's extra members (level lists, skills, "key" entries) it would skip without a word.
    [Theory]
    [InlineData("{\"rewards\":{\"diamond\":100,\"weapon_box_2\":3}}")]
    [InlineData("{\"itemId\":1002,\"count\":2}")]
    [InlineData("[{\"item_id\":1003,\"amount\":2},{\"itemType\":2,\"itemCount\":500}]")]
    [InlineData("{\"coin\":10,\"weapon_3\":2}")]
    public async Task A_reward_json_in_a_form_the_game_reads_is_kept_as_given(string json)
    {
        await using var temp = await TempStore.CreateAsync();
        Assert.Equal(0, (await Run(temp, "giftcode", "add", "JSON", "--reward-json", json)).Code);
        // Compares the raw string, so parsing the JSON and writing it out again in another layout
        // would fail here even with equal content.
        Assert.Equal(json, Assert.Single(await temp.Store.ListGiftCodesAsync(default)).RewardJson);
    }

    [Fact]
    public async Task Legal_documents_are_published_and_listed_with_the_policy_set()
    {
        await using var temp = await TempStore.CreateAsync();
        // Written into the temporary store's own folder, so tests running side by side do not
        // share the file.
        var file = LegalFiles.Write(temp.Folder, "terms_of_service", "1");
        var (code, output, _) = await Run(temp, "legal", "publish", file);
        Assert.Equal(0, code);
        Assert.Contains("published terms_of_service 1 (en-US)", output, StringComparison.Ordinal);
        Assert.Contains("Current policy set: ps_", output, StringComparison.Ordinal);
        var (_, list, _) = await Run(temp, "legal", "list");
        Assert.Contains("terms_of_service\tterms_of_service\ten-US\t1", list, StringComparison.Ordinal);
        // A path with no file must come back as exit code 1; an exception escaping from RunAsync
        // would fail the test instead.
        Assert.Equal(1, (await Run(temp, "legal", "publish", Path.Combine(temp.Folder, "missing.json"))).Code);
    }

    [Fact]
    public async Task Orders_users_and_grants_are_shown_without_purchase_tokens()
    {
        await using var temp = await TempStore.CreateAsync();
        // The rows are built in order of dependence: the user, then an order for u_1, then a
        // purchase that names both.
        await temp.Store.SignInUserAsync(new SignInRecord("u_1", "iss", "sub-1", "Aria", null, [9], "app", 10, 20), default);
        await temp.Store.CreateOrderAsync(new OrderRecord("GK1", "u_1", "runehold.diamonds.100", OrderStates.Created, false, null, null, null, false, false, false, 10, 10, null), default);
        // Takes GK1 from created to paid, which the listing below expects. The callback supplies
        // the reward JSON, and the purchase token is a recognisable text that the output can be
        // searched for.
        await temp.Store.ApplyVerifiedPurchaseAsync(
            new VerifiedPurchase("GK1", "u_1", "runehold.diamonds.100", "secret-purchase-token", "GPA.7", StorePurchaseState.Purchased, false, false, false, null, 11),
            _ => """{"diamonds":200}""", default);

        var (_, users, _) = await Run(temp, "users", "list");
        Assert.Contains("u_1\tiss\tsub-1\tAria", users, StringComparison.Ordinal);
        var (_, orders, _) = await Run(temp, "orders", "list", "--user", "u_1");
        Assert.Contains("GK1\tu_1\trunehold.diamonds.100\tpaid", orders, StringComparison.Ordinal);
        var (showCode, show, _) = await Run(temp, "orders", "show", "GK1");
        Assert.Equal(0, showCode);
        Assert.Contains("""{"diamonds":200}""", show, StringComparison.Ordinal);
        Assert.Contains("GPA.7", show, StringComparison.Ordinal);
        // Joining the two outputs lets one check cover the detail view and the list. The order id
        // GPA.7 may be shown, the purchase token may not.
        Assert.DoesNotContain("secret-purchase-token", show + orders, StringComparison.Ordinal);
        Assert.Equal(1, (await Run(temp, "orders", "show", "GK-none")).Code);
    }

    [Fact]
    public async Task Unknown_commands_print_the_usage()
    {
        await using var temp = await TempStore.CreateAsync();
        var (code, _, errors) = await Run(temp, "frobnicate");
        // The separate code lets a caller tell a mistyped command from a valid one that was
        // refused. The usage goes to the error writer, not to the output.
        Assert.Equal(2, code);
        Assert.Contains("giftcode add CODE", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The database arguments are appended after the command's own, so the command opens the same
    /// database that the test inspects through temp.Store. Both texts are returned whatever the
    /// exit code is, and callers discard what they do not need.
    /// </summary>
    private static async Task<(int Code, string Output, string Errors)> Run(TempStore temp, params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await AdminCommandLine.RunAsync([.. args, .. temp.Database.Arguments], output, errors, Clock);
        return (code, output.ToString(), errors.ToString());
    }
}
