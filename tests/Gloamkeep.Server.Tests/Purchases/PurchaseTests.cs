/*
 * Drives the recharge endpoints through a running TestServer whose app store is a FakeStore, and
 * checks how orders, purchase tokens and grants affect each other. A test signs in, creates an
 * order, has the fake store issue a token for it, submits that token, then looks at the answer,
 * the query endpoint or the database. Each test starts its own server, so the first-purchase bonus
 * and the stored orders do not carry over from one test to another. The Create, Submit and Recover
 * helpers at the end build the requests, and other test classes call them too.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Purchases;

public sealed class PurchaseTests
{
    /// <summary>
    /// Small pays 100 diamonds, and 200 when it is the user's first purchase. Medium serves as the
    /// other product wherever a test needs a token or a submit that does not fit the order.
    /// </summary>
    private const string Small = "runehold.diamonds.100";
    private const string Medium = "runehold.diamonds.550";

    [Fact]
    public async Task A_purchased_token_pays_the_order_once_and_grants_the_catalog_reward_with_the_first_purchase_bonus()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        Assert.StartsWith("GK", orderNo, StringComparison.Ordinal);
        // The order number must exist before the token does, because the store's purchase carries
        // the order it was made for and the server compares the two.
        var token = server.Store.Add(Small, orderNo);

        var paid = await Submit(server, user, orderNo, Small, token);
        paid.AssertOk();
        Assert.Equal("paid", paid.Text("status"));
        Assert.True(paid.Data!["verified"]!.GetValue<bool>());
        Assert.True(paid.Data["is_first_purchase"]!.GetValue<bool>());
        // 200 is the pack's 100 diamonds plus a first-purchase bonus of 100. The second order
        // below gets only the 100.
        Assert.Equal(200, paid.Data["reward"]!["diamonds"]!.GetValue<int>());
        Assert.True(server.Store.IsConsumed(token));

        // Repeating a paid submit must answer with the reward already granted. If it were worked
        // out afresh, the user would no longer be a first-time buyer and the JSON would say 100
        // instead of 200.
        var again = await Submit(server, user, orderNo, Small, token);
        again.AssertOk();
        Assert.Equal("paid", again.Text("status"));
        Assert.Equal(paid.Data["reward"]!.ToJsonString(), again.Data!["reward"]!.ToJsonString());

        var secondOrder = await Create(server, user, Small);
        var second = await Submit(server, user, secondOrder, Small, server.Store.Add(Small, secondOrder));
        Assert.False(second.Data!["is_first_purchase"]!.GetValue<bool>());
        Assert.Equal(100, second.Data["reward"]!["diamonds"]!.GetValue<int>());
        // Three submits were made but only two orders exist, so two paid rows show that the repeat
        // added nothing.
        Assert.Equal(2, (await server.Database.ListOrdersAsync(null, 10, default)).Count(o => o.State == "paid"));
    }

    [Fact]
    public async Task Another_users_order_answers_as_if_it_did_not_exist()
    {
        await using var server = await TestServer.StartAsync();
        // The owner's order is paid first, so the refusals that follow cannot be put down to an
        // unfinished order. The other user gets the same order_not_found for this real order as
        // for a number that was never created, so the answer does not reveal which orders exist.
        var owner = await server.SignInAsync("owner");
        var thief = await server.SignInAsync("thief");
        var orderNo = await Create(server, owner, Small);
        var token = server.Store.Add(Small, orderNo);
        (await Submit(server, owner, orderNo, Small, token)).AssertOk();

        (await Submit(server, thief, orderNo, Small, token)).AssertBusiness("order_not_found");
        (await server.GetAsync("/api/v1/recharge/query?order_no=" + orderNo, thief)).AssertBusiness("order_not_found");
        (await server.GetAsync("/api/v1/recharge/query?order_no=GK00000000000000000000000000000000", thief)).AssertBusiness("order_not_found");
        // Recovery sends no order number, so the refusal here rests on the token being bound to
        // the owner's order already. Data must be null so that the answer gives away nothing about
        // that order.
        var recovered = await Recover(server, thief, Small, token);
        recovered.AssertBusiness("purchase_token_conflict");
        Assert.Null(recovered.Data);
    }

    /// <summary>
    /// Each row holds a label, a function that produces the token and the expected message. The
    /// token comes from a function because it can only be made once the test has its store and its
    /// order number. Every row differs from a good purchase in one respect, such as quantity 2
    /// instead of the default, and all of them give the same message.
    /// </summary>
    public static TheoryData<string, Func<FakeStore, string, string>, string> Refusals => new()
    {
        { "unknown token", (_, _) => "tok-never-issued", "purchase_not_verified" },
        { "token of another product", (s, o) => s.Add(Medium, o), "purchase_not_verified" },
        { "token made for another order", (s, _) => s.Add(Small, "GKsomeoneelse"), "purchase_not_verified" },
        { "test purchase", (s, o) => s.Add(Small, o, test: true), "purchase_not_verified" },
        { "quantity two", (s, o) => s.Add(Small, o, quantity: 2), "purchase_not_verified" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Purchases_the_store_does_not_vouch_for_are_refused_and_grant_nothing(string why, Func<FakeStore, string, string> token, string message)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        (await Submit(server, user, orderNo, Small, token(server.Store, orderNo))).AssertBusiness(message);
        // The label is passed as the assertion message so that a failure names the row that
        // granted something.
        Assert.True(await server.Database.FindGrantAsync(orderNo, default) is null, why);
        // A refusal leaves the order in the created state with can_retry true, so the user can
        // still submit a good token for it. A cancelled purchase, by contrast, ends the order.
        var query = await server.GetAsync("/api/v1/recharge/query?order_no=" + orderNo, user);
        Assert.Equal("created", query.Text("status"));
        Assert.True(query.Data!["can_retry"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Test_purchases_are_accepted_when_configured()
    {
        // The same kind of token is refused in the "test purchase" row above, so this setting
        // alone makes the difference.
        await using var server = await TestServer.StartAsync("--Gloamkeep:Store:AllowTestPurchases=true");
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        (await Submit(server, user, orderNo, Small, server.Store.Add(Small, orderNo, test: true))).AssertOk();
    }

    [Fact]
    public async Task Creating_or_submitting_for_a_product_outside_the_catalog_or_another_product_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        (await server.PostAsync("/api/v1/recharge/create", new JsonObject { ["product_id"] = "runehold.diamonds.free" }, user)).AssertBusiness("product_not_found");
        // The token is a real Medium purchase naming this very order, so the only thing wrong is
        // that the order was created for Small. That gives product_mismatch rather than
        // purchase_not_verified.
        var orderNo = await Create(server, user, Small);
        (await Submit(server, user, orderNo, Medium, server.Store.Add(Medium, orderNo))).AssertBusiness("product_mismatch");
    }

    [Fact]
    public async Task A_token_already_bound_to_one_order_cannot_pay_another()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var first = await Create(server, user, Small);
        var token = server.Store.Add(Small, "");
        (await Submit(server, user, first, Small, token)).AssertOk();
        // The binding holds in both directions: a used token cannot pay a second order, and a paid
        // order does not take a second token, even one issued for it.
        var second = await Create(server, user, Small);
        (await Submit(server, user, second, Small, token)).AssertBusiness("purchase_token_conflict");
        (await Submit(server, user, first, Small, server.Store.Add(Small, first))).AssertBusiness("purchase_token_conflict");
    }

    [Fact]
    public async Task A_pending_purchase_becomes_paid_when_the_store_settles_it()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        var token = server.Store.Add(Small, orderNo, StorePurchaseState.Pending);
        // A pending purchase is a successful answer, not a business error, but it is unverified
        // and carries no reward.
        var pending = await Submit(server, user, orderNo, Small, token);
        pending.AssertOk();
        Assert.Equal("pending", pending.Text("status"));
        Assert.False(pending.Data!["verified"]!.GetValue<bool>());
        Assert.Null(pending.Data["reward"]);

        server.Store.SetState(token, StorePurchaseState.Purchased);
        // No second submit comes between the store's change and this query, so the order has to be
        // settled and granted by the time the query answers. A client that only polls therefore
        // still gets its reward.
        var query = await server.GetAsync("/api/v1/recharge/query?order_no=" + orderNo, user);
        query.AssertOk();
        Assert.Equal("paid", query.Text("status"));
        Assert.Equal("granted", query.Text("grant_status"));
        Assert.Equal(1, query.Data!["consumption_state"]!.GetValue<int>());
        Assert.Equal(1, query.Data["acknowledgement_state"]!.GetValue<int>());
        Assert.False(query.Data["can_retry"]!.GetValue<bool>());
        Assert.Equal(200, query.Data["reward"]!["diamonds"]!.GetValue<int>());
        // A late submit of the same token finds the order already paid and says so, instead of
        // failing.
        Assert.Equal("paid", (await Submit(server, user, orderNo, Small, token)).Text("status"));
    }

    [Fact]
    public async Task A_cancelled_purchase_fails_the_order_without_a_grant()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        // The request itself succeeds and the failure shows in the status. Unlike a refused token,
        // a cancelled purchase closes the order, so can_retry is false below.
        var answer = await Submit(server, user, orderNo, Small, server.Store.Add(Small, orderNo, StorePurchaseState.Cancelled));
        answer.AssertOk();
        Assert.Equal("failed", answer.Text("status"));
        Assert.Null(answer.Data!["reward"]);
        var query = await server.GetAsync("/api/v1/recharge/query?order_no=" + orderNo, user);
        Assert.Equal("not_granted", query.Text("grant_status"));
        Assert.False(query.Data!["can_retry"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_store_outage_is_a_business_error_and_the_same_submit_works_later()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        var token = server.Store.Add(Small, orderNo);
        // An outage must not mark the order failed or use up the token, which is why the identical
        // submit succeeds once the store is back.
        server.Store.Unavailable = true;
        (await Submit(server, user, orderNo, Small, token)).AssertBusiness("store_unavailable");
        server.Store.Unavailable = false;
        (await Submit(server, user, orderNo, Small, token)).AssertOk();
    }

    [Fact]
    public async Task Consumption_that_failed_is_retried_until_the_store_confirms()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        var token = server.Store.Add(Small, orderNo);
        // Granting does not depend on consuming: the submit is still OK and only consumption_state
        // stays 0, leaving the work for the retry service.
        server.Store.ConsumeFails = true;
        (await Submit(server, user, orderNo, Small, token)).AssertOk();
        Assert.False(server.Store.IsConsumed(token));
        var query = await server.GetAsync("/api/v1/recharge/query?order_no=" + orderNo, user);
        Assert.Equal(0, query.Data!["consumption_state"]!.GetValue<int>());

        server.Store.ConsumeFails = false;
        // The retry service is built by hand from the server's own database, purchase service,
        // settings and clock, so that a single pass can be run and its result checked without
        // waiting for a schedule.
        var retry = new ConsumptionRetryService(server.Database, (PurchaseService)server.Server.Services.GetService(typeof(PurchaseService))!,
            (Configuration.ServerSettings)server.Server.Services.GetService(typeof(Configuration.ServerSettings))!, server.Time,
            Microsoft.Extensions.Logging.Abstractions.NullLogger<ConsumptionRetryService>.Instance);
        Assert.Equal(1, await retry.RunOnceAsync(default));
        Assert.True(server.Store.IsConsumed(token));
        // The first pass returned 1 for the token it consumed. A second pass returns 0 because a
        // confirmed order is no longer picked up.
        Assert.Equal(0, await retry.RunOnceAsync(default));
    }

    /// <summary>
    /// Asserts success before reading order_no, so a broken setup fails here and not later in the
    /// calling test.
    /// </summary>
    internal static async Task<string> Create(TestServer server, string bearer, string productId)
    {
        var answer = await server.PostAsync("/api/v1/recharge/create", new JsonObject { ["product_id"] = productId }, bearer);
        answer.AssertOk();
        return answer.Text("order_no");
    }

    /// <summary>
    /// Returns the answer unchecked because many callers expect a refusal. The order_id is the same
    /// for each call, so tests tell purchases apart by token, not by that field.
    /// </summary>
    internal static Task<Answer> Submit(TestServer server, string bearer, string orderNo, string productId, string token) =>
        server.PostAsync("/api/v1/recharge/submit", new JsonObject { ["order_no"] = orderNo, ["product_id"] = productId, ["purchase_token"] = token, ["order_id"] = "GPA.1" }, bearer);

    /// <summary>
    /// Names no order, since the server has to find or create one from the token. RecoveryTests
    /// expects the fixed trace id on the stored order.
    /// </summary>
    internal static Task<Answer> Recover(TestServer server, string bearer, string productId, string token) =>
        server.PostAsync("/api/v1/recharge/recover", new JsonObject { ["product_id"] = productId, ["purchase_token"] = token, ["order_id"] = "GPA.1", ["client_trace_id"] = "trace-1" }, bearer);
}
