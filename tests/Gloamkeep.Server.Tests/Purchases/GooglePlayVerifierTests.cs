/*
 * Drives purchases through the server's Google Play verifier, with a fake Play API answering over
 * HTTP. A test starts the fake, starts a server pointed at it, signs in, creates an order,
 * registers a purchase in the fake and submits its token. The fake's switches make it fail, delay
 * or garble its replies, and its counters show how often it was called. Outcomes are read from the
 * HTTP answer, the grant and order in the database, and the consumed flag in the fake.
 */
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Gloamkeep.Server.Tests.Purchases.PurchaseTests;

namespace Gloamkeep.Server.Tests.Purchases;

/// <summary>The server verifying purchases against the fake Google Play API over HTTP, as a deployment does against Google's.</summary>
public sealed class GooglePlayVerifierTests
{
    private const string Small = "runehold.diamonds.100";
    private const string Medium = "runehold.diamonds.550";

    [Fact]
    public async Task A_purchase_is_verified_and_consumed_through_the_api_with_one_cached_access_token()
    {
        await using var play = await FakePlayApi.StartAsync(Path.GetTempPath());
        await using var server = await TestServer.StartWithPlayAsync(play);
        var user = await server.SignInAsync();
        for (var i = 0; i < 3; i++)
        {
            var orderNo = await Create(server, user, Small);
            var token = play.Add(Small, orderNo);
            var paid = await Submit(server, user, orderNo, Small, token);
            paid.AssertOk();
            Assert.Equal("paid", paid.Text("status"));
            // The user's first purchase of the product pays double, 200 diamonds instead of 100;
            // the two later rounds pay the plain amount.
            Assert.Equal(i == 0 ? 200 : 100, paid.Data!["reward"]!["diamonds"]!.GetValue<int>());
            Assert.True(play.IsConsumed(token));
            var order = await server.Database.FindOrderByNumberAsync(orderNo, default);
            Assert.True(order!.Consumed);
            Assert.StartsWith("GPA.0000-", order.StoreOrderId, StringComparison.Ordinal);
        }

        // One JWT-bearer exchange (its assertion checked by the fake) serves every call after it.
        Assert.Equal(1, play.TokenRequests);
        // Three purchases need just three lookups and three consumptions: the server neither asks
        // twice about a purchase nor consumes one again.
        Assert.Equal(3, play.GetCalls);
        Assert.Equal(3, play.ConsumeCalls);
        Assert.Equal(0, play.ConsumedTwice);
    }

    [Fact]
    public async Task Pending_cancelled_test_and_foreign_purchases_are_answered_from_the_api()
    {
        await using var play = await FakePlayApi.StartAsync(Path.GetTempPath());
        await using var server = await TestServer.StartWithPlayAsync(play);
        var user = await server.SignInAsync();

        var pendingOrder = await Create(server, user, Small);
        // Purchase states follow the Play API: 0 is purchased, 1 is cancelled and 2 is pending.
        var pendingToken = play.Add(Small, pendingOrder, purchaseState: 2);
        var pending = await Submit(server, user, pendingOrder, Small, pendingToken);
        pending.AssertOk();
        Assert.Equal("pending", pending.Text("status"));
        // The payment completes at the store only. The query below makes the server look again and
        // grant the order.
        play.SetState(pendingToken, 0);
        var query = await server.GetAsync("/api/v1/recharge/query?order_no=" + pendingOrder, user);
        Assert.Equal("paid", query.Text("status"));

        // The token is a function of the order number because a purchase is registered against an
        // order that exists only once the loop has created it.
        var refusals = new (string Product, Func<string, string> Token)[]
        {
            (Small, order => play.Add(Small, order, purchaseType: 0)),          // a licence tester's test purchase
            (Small, order => play.Add(Medium, order)),                        // bought for another product
            (Small, order => play.Add(Small, order, package: "com.other.game")), // a token of another app
            (Small, order => play.Add(Small, "GK-someone-else")),             // made for another order
            (Small, order => play.Add(Small, order, quantity: 2)),
            (Small, _ => "never-issued-token"),
        };
        // A fresh order for each case keeps one refusal from influencing the next.
        foreach (var (product, token) in refusals)
        {
            var orderNo = await Create(server, user, product);
            (await Submit(server, user, orderNo, product, token(orderNo))).AssertBusiness("purchase_not_verified");
            Assert.Null(await server.Database.FindGrantAsync(orderNo, default));
        }

        var cancelledOrder = await Create(server, user, Small);
        // A cancelled purchase stands apart from the table because the test requires only that it
        // is not paid and not granted, without fixing the error it answers with.
        var cancelled = await Submit(server, user, cancelledOrder, Small, play.Add(Small, cancelledOrder, purchaseState: 1));
        Assert.NotEqual("paid", cancelled.Text("status"));
        Assert.Null(await server.Database.FindGrantAsync(cancelledOrder, default));
    }

    [Fact]
    public async Task Test_purchases_are_granted_when_the_server_allows_them()
    {
        await using var play = await FakePlayApi.StartAsync(Path.GetTempPath());
        await using var server = await TestServer.StartWithPlayAsync(play, "--Gloamkeep:Store:AllowTestPurchases=true");
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        (await Submit(server, user, orderNo, Small, play.Add(Small, orderNo, purchaseType: 0))).AssertOk();
        Assert.NotNull(await server.Database.FindGrantAsync(orderNo, default));
    }

    /// <summary>
    /// The names are read by Break and by the switch in the test below. A numeric name is the HTTP
    /// status the fake answers with, so adding another status needs no further code.
    /// </summary>
    public static TheoryData<string> Outages => ["503", "500", "429", "slow", "malformed", "token endpoint down", "store gone"];

    [Theory]
    [MemberData(nameof(Outages))]
    public async Task An_outage_answers_store_unavailable_grants_nothing_and_a_later_submit_succeeds(string outage)
    {
        await using var play = await FakePlayApi.StartAsync(Path.GetTempPath());
        await using var server = await TestServer.StartWithPlayAsync(play);
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        var token = play.Add(Small, orderNo);
        // These two outages need a server configured for them: one whose store address answers nothing,
        // one with a short timeout (a busy test machine must not make the healthy server time out too).
        var gone = outage switch
        {
            "store gone" => await TestServer.StartWithPlayAsync(play, "--Gloamkeep:Store:ApiBaseAddress=http://127.0.0.1:9/"),
            "slow" => await TestServer.StartWithPlayAsync(play, "--Gloamkeep:Store:TimeoutSeconds=1"),
            _ => null,
        };
        // For most outages this is null, which await using accepts and simply does not dispose.
        await using (gone)
        {
            // A specially configured server has its own users and orders, so it needs its own
            // sign-in, order and purchase; otherwise the ones made above are used.
            var target = gone ?? server;
            var targetUser = gone is null ? user : await gone.SignInAsync();
            var targetOrder = gone is null ? orderNo : await Create(gone, targetUser, Small);
            var targetToken = gone is null ? token : play.Add(Small, targetOrder);
            // Switched on only after sign-in and order creation, so the submit is the first step
            // to meet the outage.
            Break(play, outage, on: true);
            var answer = await Submit(target, targetUser, targetOrder, Small, targetToken);
            answer.AssertBusiness("store_unavailable");
            Assert.Null(await target.Database.FindGrantAsync(targetOrder, default));
            // The order stays in its initial state. Had the outage marked it as failed, a later
            // submit could not complete it.
            Assert.Equal("created", (await target.Database.FindOrderByNumberAsync(targetOrder, default))!.State);
        }

        // Recovery is checked on the healthy server. For outages without a special server this is
        // the very order and token that just failed; for "slow" and "store gone" it is the
        // untouched first order.
        Break(play, outage, on: false);
        (await Submit(server, user, orderNo, Small, token)).AssertOk();
        Assert.True(play.IsConsumed(token));
    }

    [Fact]
    public async Task A_failed_consumption_is_retried_and_a_consumption_the_store_already_has_counts()
    {
        await using var play = await FakePlayApi.StartAsync(Path.GetTempPath());
        await using var server = await TestServer.StartWithPlayAsync(play);
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        var token = play.Add(Small, orderNo);
        // Taken from the running server's services, so the direct call at the end uses the same
        // configuration as the requests.
        var verifier = server.Server.Services.GetRequiredService<IStoreVerifier>();

        // The get succeeds, then consume fails: the order is paid and left for the retry pass.
        play.ConsumeFailsWith = 503;
        (await Submit(server, user, orderNo, Small, token)).AssertOk();
        // The player has been paid although the store does not yet count the purchase as consumed;
        // the order's Consumed flag records that the work is still open.
        Assert.False(play.IsConsumed(token));
        Assert.False((await server.Database.FindOrderByNumberAsync(orderNo, default))!.Consumed);

        play.ConsumeFailsWith = 0;
        // The retry service is picked out of the hosted services and run by hand, so the test does
        // not depend on its timer.
        var retry = server.Server.Services.GetServices<Microsoft.Extensions.Hosting.IHostedService>().OfType<ConsumptionRetryService>().Single();
        // The return value is the number of orders settled in this pass: one now, and zero on the
        // next pass because the order has been marked.
        Assert.Equal(1, await retry.RunOnceAsync(default));
        Assert.True(play.IsConsumed(token));
        Assert.Equal(0, await retry.RunOnceAsync(default));

        // A purchase consumed at the store but not yet marked here: the API refuses the second consume, the verifier reads it back.
        Assert.True(await verifier.ConsumeAsync(Small, token, default));
        // Confirms that the second consume really reached the fake, so the true result was not
        // simply answered from the server's own records.
        Assert.Equal(1, play.ConsumedTwice);
    }

    /// <summary>
    /// Turns the named outage on or off in the fake. The "slow" delay of three seconds exceeds the
    /// one-second timeout of the server started for it. "store gone" changes nothing here, because
    /// that server is already configured with an address where nothing answers. Other names must be
    /// numbers, such as "503", and parsing throws on a misspelt one.
    /// </summary>
    private static void Break(FakePlayApi play, string outage, bool on)
    {
        switch (outage)
        {
            case "slow":
                play.Delay = on ? TimeSpan.FromSeconds(3) : TimeSpan.Zero;
                break;
            case "malformed":
                play.Malformed = on;
                break;
            case "token endpoint down":
                play.TokenEndpointFails = on;
                break;
            case "store gone":
                break;
            default:
                play.FailWith = on ? int.Parse(outage, System.Globalization.CultureInfo.InvariantCulture) : 0;
                break;
        }
    }
}
