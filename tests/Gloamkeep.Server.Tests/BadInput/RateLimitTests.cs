/*
 * Checks the sign-in and redeem limits one at a time by starting a server with a small limit and
 * sending just past it. Requests within a limit get their normal answer and the next one gets a
 * 429 rate_limited. Time comes from the server's own test clock, so a window is passed by
 * advancing it and not by waiting. Several tests end with a different user or subject to show
 * whose count was used up.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.BadInput;

public sealed class RateLimitTests
{
    [Fact]
    public async Task Sign_in_is_limited_per_address_and_the_window_resets()
    {
        await using var server = await TestServer.StartAsync("--Gloamkeep:RateLimits:SignInPerAddress=3");
        // Three different subjects use up the address's limit of three, so the refusal below
        // cannot come from repeating one subject.
        for (var i = 0; i < 3; i++)
        {
            await server.SignInAsync("sub-" + i);
        }

        var nonce = Guid.NewGuid().ToString("N");
        // Posted directly so the refusal can be inspected. The token is new and matches its nonce,
        // which leaves the limit as the reason for the 429.
        var limited = await server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = server.NewIdToken("sub-x", nonce), ["nonce"] = nonce });
        limited.AssertError(HttpStatusCode.TooManyRequests, "rate_limited");
        server.Time.Advance(TimeSpan.FromSeconds(60));
        await server.SignInAsync("sub-y");
    }

    [Fact]
    public async Task Sign_in_is_limited_per_subject()
    {
        await using var server = await TestServer.StartAsync("--Gloamkeep:RateLimits:SignInPerSubject=2");
        await server.SignInAsync("same");
        await server.SignInAsync("same");
        var nonce = Guid.NewGuid().ToString("N");
        (await server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = server.NewIdToken("same", nonce), ["nonce"] = nonce }))
            .AssertError(HttpStatusCode.TooManyRequests, "rate_limited");
        // A different subject still gets in, so the count belongs to the subject and not to the
        // sender as a whole.
        await server.SignInAsync("different");
    }

    [Fact]
    public async Task Redeem_is_limited_per_user_so_codes_cannot_be_guessed_quickly()
    {
        await using var server = await TestServer.StartAsync("--Gloamkeep:RateLimits:RedeemPerUser=5");
        var guesser = await server.SignInAsync("guesser");
        var answers = new List<Answer>();
        // Seven tries against a limit of five: indexes 0 to 4 are looked up and found invalid, 5
        // and 6 are refused. Each code is different, so changing the guess does not start a new
        // count.
        for (var i = 0; i < 7; i++)
        {
            answers.Add(await server.PostAsync("/api/v1/redeem", new JsonObject { ["code"] = "GUESS" + i }, guesser));
        }

        Assert.All(answers.Take(5), a => a.AssertBusiness("gift_code_invalid"));
        Assert.All(answers.Skip(5), a => a.AssertError(HttpStatusCode.TooManyRequests, "rate_limited"));
        var other = await server.SignInAsync("other");
        (await server.PostAsync("/api/v1/redeem", new JsonObject { ["code"] = "X" }, other)).AssertBusiness("gift_code_invalid");
    }

    [Fact]
    public async Task Redeem_is_limited_per_address_across_users_and_a_spent_user_does_not_use_up_the_address()
    {
        // Traced through: the first user spends two of the address's three, and that user's third
        // try adds nothing. The second user's first try is the address's third and passes. The
        // next is only that user's second, within the limit of two, so its refusal must come from
        // the address.
        await using var server = await TestServer.StartAsync("--Gloamkeep:RateLimits:RedeemPerUser=2", "--Gloamkeep:RateLimits:RedeemPerAddress=3");
        var first = await server.SignInAsync("first");
        var second = await server.SignInAsync("second");
        async Task<Answer> Redeem(string token) => await server.PostAsync("/api/v1/redeem", new JsonObject { ["code"] = "NOPE" }, token);

        (await Redeem(first)).AssertBusiness("gift_code_invalid");
        (await Redeem(first)).AssertBusiness("gift_code_invalid");

        // Over the user's limit: refused before the address is counted, so the address still has one left.
        (await Redeem(first)).AssertError(HttpStatusCode.TooManyRequests, "rate_limited");
        (await Redeem(second)).AssertBusiness("gift_code_invalid");
        (await Redeem(second)).AssertError(HttpStatusCode.TooManyRequests, "rate_limited");
    }
}
