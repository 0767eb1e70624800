/*
 * Measures how fast purchases are granted. RunAsync first creates the orders one by one, untimed,
 * and registers a purchase for each with the store. Workers then share a counter to claim and
 * submit them under the clock, and the sorted latencies give the percentiles.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Bench;

/// <summary>
/// Creates orders with distinct store tokens, then submits them all from many clients at once;
/// with several servers (instances over one database) the submits alternate between them.
/// </summary>
internal static class GrantRun
{
    private const string Product = "runehold.diamonds.100";

    public static async Task<GrantResult> RunAsync(SignedClient[] clients, BenchStore store, string[] tokens, int count, int workers)
    {
        var client = clients[0];
        var work = new (string Bearer, string OrderNo, string Token)[count];
        for (var i = 0; i < count; i++)
        {
            var bearer = tokens[i % tokens.Length];
            var created = await client.SendAsync(HttpMethod.Post, "/api/v1/recharge/create", new JsonObject { ["product_id"] = Product }.ToJsonString(), bearer);
            var orderNo = created["data"]!["order_no"]!.GetValue<string>();
            // Registering comes before any submit, because the store answers null for a token it
            // does not hold.
            work[i] = (bearer, orderNo, store.Add(Product, orderNo));
        }

        // Starts at -1 so that the first increment yields index 0.
        var next = -1;
        var latencies = new double[count];
        var paid = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            int i;
            // Interlocked hands each index to a single worker, so the writes to latencies need no
            // lock.
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                var (bearer, orderNo, token) = work[i];
                var started = Stopwatch.GetTimestamp();
                // SendAsync throws on an error answer, which fails the whole run through WhenAll.
                var answer = await clients[i % clients.Length].SendAsync(HttpMethod.Post, "/api/v1/recharge/submit",
                    new JsonObject { ["order_no"] = orderNo, ["product_id"] = Product, ["purchase_token"] = token, ["order_id"] = "GPA.bench" }.ToJsonString(), bearer);
                latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (answer["data"]!["status"]!.GetValue<string>() == "paid")
                {
                    Interlocked.Increment(ref paid);
                }
            }
        })));
        var seconds = clock.Elapsed.TotalSeconds;
        Array.Sort(latencies);
        // With 3000 grants, p50 is the sorted entry 1500 and p99 entry 2970.
        return new GrantResult(count, seconds, latencies[count / 2], latencies[Math.Min(count - 1, (int)(count * 0.99))], paid == count);
    }
}
