/*
 * Submits purchase tokens a hundred times at once to show that a token pays out a single time,
 * whatever the interleaving. The requests go through the full HTTP path against one server and its
 * database. One test repeats the same order, where repeats must succeed with the same answer; the
 * other spreads one token over ten orders, where a single order may win.
 */
using Gloamkeep.Server.Tests.Support;
using static Gloamkeep.Server.Tests.Purchases.PurchaseTests;

namespace Gloamkeep.Server.Tests.Purchases;

public sealed class PurchaseConcurrencyTests
{
    private const string Small = "runehold.diamonds.100";
    private const string Medium = "runehold.diamonds.550";

    [Fact]
    public async Task A_hundred_simultaneous_submits_of_one_token_grant_exactly_once()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, Medium);
        var token = server.Store.Add(Medium, orderNo);
        var answers = await Task.WhenAll(Enumerable.Range(0, 100).Select(_ => Submit(server, user, orderNo, Medium, token)));
        Assert.All(answers, a =>
        {
            a.AssertOk();
            Assert.Equal("paid", a.Text("status"));
            // Repeats report the reward of the original grant, 1100, which is the first-purchase
            // double of 550. The answers alone therefore cannot reveal a second grant.
            Assert.Equal(1100, a.Data!["reward"]!["diamonds"]!.GetValue<int>());
        });
        Assert.NotNull(await server.Database.FindGrantAsync(orderNo, default));
        Assert.Single(await server.Database.ListOrdersAsync(null, 10, default), o => o.State == "paid");
        Assert.Contains(server.Logs.Lines, l => l.Contains($"Order {orderNo} granted", StringComparison.Ordinal));
        // The log line is written when an order is granted, so exactly one such line shows that
        // the grant did not run twice.
        Assert.Single(server.Logs.Lines, l => l.Contains($"Order {orderNo} granted", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_hundred_simultaneous_submits_of_one_token_to_different_orders_bind_it_to_one()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orders = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            orders.Add(await Create(server, user, Small));
        }

        var token = server.Store.Add(Small, "");
        // The remainder spreads the submits evenly: order 3 receives numbers 3, 13, 23 and so on
        // up to 93, ten in total.
        var answers = await Task.WhenAll(Enumerable.Range(0, 100).Select(i => Submit(server, user, orders[i % 10], Small, token)));
        // Several answers may succeed, since repeats for the winning order are accepted too. The
        // single paid order below is what proves the token was bound once.
        var winners = answers.Where(a => a.Code == 0).ToList();
        Assert.NotEmpty(winners);
        Assert.All(answers.Where(a => a.Code != 0), a => a.AssertBusiness("purchase_token_conflict"));
        Assert.Single(await server.Database.ListOrdersAsync(null, 20, default), o => o.State == "paid");
    }
}
