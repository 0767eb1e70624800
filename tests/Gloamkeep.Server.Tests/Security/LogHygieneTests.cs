/*
 * Runs a sign-in, a purchase and two further requests against one server, then searches the
 * captured log lines for values that must not be written there.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Security;

public sealed class LogHygieneTests
{
    [Fact]
    public async Task A_full_session_logs_no_token_id_token_purchase_token_or_secret()
    {
        await using var server = await TestServer.StartAsync();
        var nonce = Guid.NewGuid().ToString("N");
        var idToken = server.NewIdToken("sub", nonce);
        var auth = await server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = idToken, ["nonce"] = nonce, ["accepted_terms"] = true });
        var bearer = auth.Text("token");
        var orderNo = await Purchases.PurchaseTests.Create(server, bearer, "runehold.diamonds.100");
        var purchaseToken = server.Store.Add("runehold.diamonds.100", orderNo);
        (await Purchases.PurchaseTests.Submit(server, bearer, orderNo, "runehold.diamonds.100", purchaseToken)).AssertOk();
        // Sends the used ID token again, then a body that is not valid JSON, so that the logging
        // of unusual requests is searched as well.
        await server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = idToken, ["nonce"] = nonce });
        await server.SendAsync(HttpMethod.Post, "/api/v1/redeem", "{broken", bearer);

        var logs = string.Join("\n", server.Logs.Lines);
        // These two checks show that logging was captured; with an empty log the searches below
        // would pass without proving anything.
        Assert.Contains("POST /api/v1/recharge/submit answered 200", logs, StringComparison.Ordinal);
        Assert.Contains(orderNo, logs, StringComparison.Ordinal);
        // The middle part of the ID token is searched separately, to catch a log line that holds
        // only its payload.
        foreach (var secret in new[] { bearer, idToken, idToken.Split('.')[1], purchaseToken, TestServer.AppSecret, nonce })
        {
            Assert.DoesNotContain(secret, logs, StringComparison.Ordinal);
        }
    }
}
