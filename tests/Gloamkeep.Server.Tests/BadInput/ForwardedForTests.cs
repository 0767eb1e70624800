/*
 * Checks which address the redeem limit is counted against when a request carries X-Forwarded-For.
 * The tests start servers with a limit of two redeems per address, with and without a trusted
 * proxy range, and send bursts through RedeemFrom. The code sent is invalid on purpose: a request
 * within the limit reaches the gift_code_invalid answer, and one beyond it gets a 429.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.BadInput;

/// <summary>Rate limits count the player's address behind a trusted load balancer, and only behind one.</summary>
public sealed class ForwardedForTests
{
    [Fact]
    public async Task Behind_a_trusted_proxy_each_forwarded_address_has_its_own_limit()
    {
        await using var server = await TestServer.StartAsync("--Gloamkeep:RateLimits:RedeemPerAddress=2", "--Gloamkeep:TrustedProxies:0=127.0.0.0/8");
        var user = await server.SignInAsync();
        var first = await RedeemFrom(server, user, "203.0.113.5", 3);
        Assert.All(first.Take(2), a => a.AssertBusiness("gift_code_invalid"));
        first[2].AssertError(HttpStatusCode.TooManyRequests, "rate_limited");

        // Another player behind the same balancer, and the real client behind a chain of two trusted hops.
        (await RedeemFrom(server, user, "203.0.113.6", 1))[0].AssertBusiness("gift_code_invalid");
        (await RedeemFrom(server, user, "198.51.100.7, 127.0.0.2", 1))[0].AssertBusiness("gift_code_invalid");
        (await RedeemFrom(server, user, "198.51.100.7", 2))[1].AssertError(HttpStatusCode.TooManyRequests, "rate_limited");
    }

    [Fact]
    public async Task Without_a_trusted_proxy_the_header_is_ignored()
    {
        await using var server = await TestServer.StartAsync("--Gloamkeep:RateLimits:RedeemPerAddress=2");
        var user = await server.SignInAsync();
        var answers = new List<Answer>();
        for (var i = 0; i < 3; i++)
        {
            // A client that invents a new address per request still shares its own address's limit.
            answers.AddRange(await RedeemFrom(server, user, "203.0.113." + i, 1));
        }

        answers[2].AssertError(HttpStatusCode.TooManyRequests, "rate_limited");
    }

    [Fact]
    public async Task A_proxy_that_is_not_an_address_stops_the_start_naming_the_key()
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync("--Gloamkeep:TrustedProxies:0=balancer.local"));
        Assert.Contains("Gloamkeep:TrustedProxies:0", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Answers come back in sending order, which callers rely on when they index them. The same
    /// user may be passed for different addresses, so the address is what varies.
    /// </summary>
    private static async Task<List<Answer>> RedeemFrom(TestServer server, string user, string forwardedFor, int count)
    {
        var answers = new List<Answer>();
        for (var i = 0; i < count; i++)
        {
            answers.Add(await server.SendAsync(HttpMethod.Post, "/api/v1/redeem", new JsonObject { ["code"] = "NOPE" }.ToJsonString(), user,
                request => request.Headers.Add("X-Forwarded-For", forwardedFor)));
        }

        return answers;
    }
}
