/*
 * Checks recovery, where a client presents a purchase token without saying which order it belongs
 * to. The server either grants the order named in the store's purchase, if it is the caller's, or
 * creates a recovery order for a purchase that has none. Requests go through the Create and
 * Recover helpers imported from PurchaseTests.
 */
using Gloamkeep.Server.Tests.Support;
using static Gloamkeep.Server.Tests.Purchases.PurchaseTests;

namespace Gloamkeep.Server.Tests.Purchases;

public sealed class RecoveryTests
{
    private const string Small = "runehold.diamonds.100";

    [Fact]
    public async Task A_purchase_naming_one_of_the_callers_orders_is_granted_on_that_order()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Small);
        // The order was created but never submitted. Recovery pays that same order, with the
        // first-purchase total of 200, and does not open a new one.
        var answer = await Recover(server, user, Small, server.Store.Add(Small, orderNo));
        answer.AssertOk();
        Assert.Equal(orderNo, answer.Text("order_no"));
        Assert.Equal("paid", answer.Text("status"));
        Assert.True(answer.Data!["recovery_mode"]!.GetValue<bool>());
        Assert.Equal(200, answer.Data["reward"]!["diamonds"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_purchase_without_an_order_gets_a_recovery_order_and_recovering_again_answers_the_same()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var token = server.Store.Add(Small, "");
        var first = await Recover(server, user, Small, token);
        first.AssertOk();
        Assert.Equal("paid", first.Text("status"));
        var again = await Recover(server, user, Small, token);
        Assert.Equal(first.Text("order_no"), again.Text("order_no"));
        Assert.Equal(first.Data!["reward"]!.ToJsonString(), again.Data!["reward"]!.ToJsonString());
        // Assert.Single shows that the second recovery found the first one's order through the
        // token and did not add another.
        var order = Assert.Single(await server.Database.ListOrdersAsync(null, 10, default));
        Assert.True(order.RecoveryMode);
        Assert.Equal("trace-1", order.ClientTraceId);
    }

    [Fact]
    public async Task Simultaneous_recoveries_of_one_token_create_one_order_and_one_grant()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var token = server.Store.Add(Small, "");
        var answers = await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => Recover(server, user, Small, token)));
        Assert.All(answers, a => a.AssertOk());
        Assert.Single(answers.Select(a => a.Text("order_no")).Distinct());
        // The limit of 50 is above the 30 requests, so surplus orders would show up in the list
        // and fail the check.
        Assert.Single(await server.Database.ListOrdersAsync(null, 50, default));
    }

    [Fact]
    public async Task A_purchase_naming_someone_elses_order_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var owner = await server.SignInAsync("owner");
        var other = await server.SignInAsync("other");
        var orderNo = await Create(server, owner, Small);
        (await Recover(server, other, Small, server.Store.Add(Small, orderNo))).AssertBusiness("purchase_not_verified");
        // The refusal must also leave the owner's order unpaid, since the token names it.
        Assert.DoesNotContain(await server.Database.ListOrdersAsync(null, 10, default), o => o.State == "paid");
    }
}
