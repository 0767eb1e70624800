/*
 * Checks redemption of gift codes over HTTP: how a code is matched, its time window, its per-user
 * and total limits, and how these hold under concurrent requests. Each test puts codes straight
 * into the server's database with Add, then signs users in and posts through Redeem. Refusals are
 * told apart by their message, so a test also pins which rule answered.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.GiftCodes;

public sealed class GiftCodeTests
{
    private const string Reward = """{"rewards":{"diamond":50,"weapon_box_2":1}}""";

    [Fact]
    public async Task A_code_is_matched_trimmed_and_without_letter_case_and_answers_its_reward_list()
    {
        await using var server = await TestServer.StartAsync();
        await Add(server, "WELCOME");
        var user = await server.SignInAsync();
        // Spaces and lower case still find WELCOME. The second redemption, spelled exactly, is
        // refused as already used, which shows that both spellings count against the same code.
        var answer = await Redeem(server, user, "  welcome ");
        answer.AssertOk();
        Assert.Equal(50, answer.Data!["reward"]!["rewards"]!["diamond"]!.GetValue<int>());
        (await Redeem(server, user, "WELCOME")).AssertBusiness("gift_code_already_used");
    }

    [Fact]
    public async Task Codes_honour_their_window_per_user_limit_and_total_limit()
    {
        await using var server = await TestServer.StartAsync();
        var now = server.Now;
        await Add(server, "LATER", startsAt: now + 60);
        // An end equal to the current second already counts as expired, so the end of the window
        // is exclusive.
        await Add(server, "OLD", endsAt: now);
        await Add(server, "TWICE", perUser: 2);
        await Add(server, "ONLYONE", maxTotal: 1);
        var alice = await server.SignInAsync("alice");
        var bob = await server.SignInAsync("bob");

        (await Redeem(server, alice, "NOPE")).AssertBusiness("gift_code_invalid");
        (await Redeem(server, alice, "LATER")).AssertBusiness("gift_code_invalid");
        (await Redeem(server, alice, "OLD")).AssertBusiness("gift_code_expired");
        (await Redeem(server, alice, "TWICE")).AssertOk();
        (await Redeem(server, alice, "TWICE")).AssertOk();
        (await Redeem(server, alice, "TWICE")).AssertBusiness("gift_code_already_used");
        (await Redeem(server, alice, "ONLYONE")).AssertOk();
        (await Redeem(server, bob, "ONLYONE")).AssertBusiness("gift_code_used_up");
        (await Redeem(server, bob, "")).AssertBusiness("gift_code_invalid");

        // The clock now stands exactly on the start of LATER, and the code works: the start is
        // inclusive. Before it, the code answered gift_code_invalid, just like the unknown NOPE.
        server.Time.Advance(TimeSpan.FromSeconds(60));
        (await Redeem(server, alice, "LATER")).AssertOk();
    }

    [Fact]
    public async Task Simultaneous_redemptions_never_exceed_the_total_limit()
    {
        await using var server = await TestServer.StartAsync();
        await Add(server, "RUSH", maxTotal: 5);
        var users = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            users.Add(await server.SignInAsync("rush-" + i));
        }

        // Each of the 20 users redeems twice, giving 40 overlapping requests for 5 places. Which
        // of the two refusals a request gets depends on the order they run in, so either is
        // accepted.
        var answers = await Task.WhenAll(users.Concat(users).Select(u => Redeem(server, u, "rush")));
        Assert.Equal(5, answers.Count(a => a.Code == 0));
        Assert.All(answers.Where(a => a.Code != 0), a => Assert.True(a.Message is "gift_code_used_up" or "gift_code_already_used", a.Body));
        // The stored counter must agree with the number of successful answers, with no lost or
        // extra increments.
        Assert.Equal(5, (await server.Database.ListGiftCodesAsync(default)).Single().RedeemedCount);
    }

    /// <summary>
    /// An absent field is a malformed request and gives a 400, unlike the empty code above, which
    /// is answered as an invalid gift code.
    /// </summary>
    [Fact]
    public async Task A_missing_code_field_is_a_400()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        (await server.PostAsync("/api/v1/redeem", new JsonObject(), user)).AssertError(System.Net.HttpStatusCode.BadRequest, "missing_field");
    }

    /// <summary>
    /// Bounds left null set no limit in these tests, while perUser defaults to one redemption.
    /// </summary>
    private static async Task Add(TestServer server, string code, long? startsAt = null, long? endsAt = null, int? maxTotal = null, int perUser = 1) =>
        Assert.True(await server.Database.AddGiftCodeAsync(new GiftCodeRecord(code, Reward, startsAt, endsAt, maxTotal, perUser, 0, server.Now), default));

    private static Task<Answer> Redeem(TestServer server, string bearer, string code) =>
        server.PostAsync("/api/v1/redeem", new JsonObject { ["code"] = code }, bearer);
}
