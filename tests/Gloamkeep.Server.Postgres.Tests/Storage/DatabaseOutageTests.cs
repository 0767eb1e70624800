using System.Net;
using System.Net.Http.Json;
using Gloamkeep.Server.Tests.Support;
using static Gloamkeep.Server.Tests.Purchases.PurchaseTests;

namespace Gloamkeep.Server.Tests.Storage;

/// <summary>PostgreSQL stopped and started again under a burst of grants, on a cluster of the test's own.</summary>
public sealed class DatabaseOutageTests
{
    private const string Small = "runehold.diamonds.100";

    [Fact]
    public async Task A_database_restart_under_load_fails_requests_cleanly_and_nothing_is_granted_twice()
    {
        // Durable: with the test clusters' asynchronous commit an immediate stop could lose what was acknowledged.
        var cluster = (await PostgresCluster.StartAsync(durable: true))!;
        try
        {
            var database = TestDatabase.OnCluster(await cluster.CreateDatabaseAsync());
            await using var server = await TestServer.StartOnAsync(database);
            var user = await server.SignInAsync();
            var purchases = new List<(string OrderNo, string Token)>();
            for (var i = 0; i < 40; i++)
            {
                var orderNo = await Create(server, user, Small);
                purchases.Add((orderNo, server.Store.Add(Small, orderNo)));
            }

            var burst = purchases.Select(p => Submit(server, user, p.OrderNo, Small, p.Token)).ToList();
            await cluster.StopServerAsync();
            var during = await Task.WhenAll(burst);
            var whileDown = await Submit(server, user, purchases[0].OrderNo, Small, purchases[0].Token);
            var ready = await server.Http.GetAsync(new Uri("/healthz/ready", UriKind.Relative));
            await cluster.StartServerAsync();

            // Every answer is a clean one: paid, or 503 server_busy with nothing kept; never a 500.
            Assert.All(during, a => Assert.True(a.Code == 0 || (a.Status == HttpStatusCode.ServiceUnavailable && a.Message == "server_busy"), $"{(int)a.Status} {a.Body}"));
            whileDown.AssertError(HttpStatusCode.ServiceUnavailable, "server_busy");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
            Assert.Equal("server_busy", (await ready.Content.ReadFromJsonAsync<System.Text.Json.Nodes.JsonObject>())!["message"]!.GetValue<string>());

            // Once it is back, every order is paid once, with one first-purchase bonus among them.
            foreach (var (orderNo, token) in purchases)
            {
                var again = await RetryWhileBusyAsync(() => Submit(server, user, orderNo, Small, token));
                again.AssertOk();
                Assert.Equal("paid", again.Text("status"));
            }

            var orders = await server.Database.ListOrdersAsync(null, 100, default);
            Assert.Equal(40, orders.Count(o => o.State == "paid"));
            Assert.Single(orders, o => o.IsFirstPurchase);
            foreach (var (orderNo, _) in purchases)
            {
                Assert.NotNull(await server.Database.FindGrantAsync(orderNo, default));
            }
        }
        finally
        {
            cluster.Stop();
        }
    }

    // The pool drops connections the restart broke as it finds them; a request may meet one of those.
    private static async Task<Answer> RetryWhileBusyAsync(Func<Task<Answer>> call)
    {
        for (var attempt = 0; ; attempt++)
        {
            var answer = await call();
            if (answer.Status != HttpStatusCode.ServiceUnavailable || attempt == 5)
            {
                return answer;
            }

            await Task.Delay(100);
        }
    }
}
