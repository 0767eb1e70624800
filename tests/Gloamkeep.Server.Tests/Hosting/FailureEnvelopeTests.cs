/*
 * Makes the simulated store throw during a purchase submission and checks that the client gets a
 * plain 500 envelope, while the log names the request but holds neither the purchase token nor, in
 * the answer, the exception text.
 */
using System.Net;
using Gloamkeep.Server.Tests.Support;
using static Gloamkeep.Server.Tests.Purchases.PurchaseTests;

namespace Gloamkeep.Server.Tests.Hosting;

public sealed class FailureEnvelopeTests
{
    [Fact]
    public async Task A_bug_still_answers_an_envelope_with_500_and_is_logged_without_the_request()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var orderNo = await Create(server, user, "runehold.diamonds.100");
        var token = server.Store.Add("runehold.diamonds.100", orderNo);
        server.Store.Explodes = true;
        var answer = await Submit(server, user, orderNo, "runehold.diamonds.100", token);
        answer.AssertError(HttpStatusCode.InternalServerError, "internal_error");
        Assert.DoesNotContain("store client bug", answer.Body, StringComparison.Ordinal);
        var logs = string.Join("\n", server.Logs.Lines);
        Assert.Contains("Request POST /api/v1/recharge/submit failed", logs, StringComparison.Ordinal);
        Assert.DoesNotContain(token, logs, StringComparison.Ordinal);

        // The same order and token are submitted again and must succeed, so the failed attempt may
        // not have used up either of them.
        server.Store.Explodes = false;
        (await Submit(server, user, orderNo, "runehold.diamonds.100", token)).AssertOk();
    }
}
