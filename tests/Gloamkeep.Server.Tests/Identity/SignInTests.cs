/*
 * Signs in over HTTP against an in-process test server and checks which ID tokens open a session.
 * A test starts its own server, has that server's issuer mint a token, posts it through SignIn,
 * and asserts on the answer and sometimes on the stored users. Token times come from the server's
 * fake clock, so expiry can be tested without waiting. The table of bad tokens holds functions
 * rather than finished tokens, because a token can only be made once the server that will judge it
 * is running.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Identity;

public sealed class SignInTests
{
    [Fact]
    public async Task A_valid_id_token_opens_a_seven_day_session_and_finds_the_user_again_by_issuer_and_subject()
    {
        await using var server = await TestServer.StartAsync();
        // The token's name claim takes precedence over the name sent in the request, so "Aria" is
        // stored and "Ignored" is not.
        var first = await SignIn(server, server.NewIdToken("sub-7", "n1", name: "Aria"), "n1", "Ignored");
        first.AssertOk();
        Assert.True(first.Data!["is_new_user"]!.GetValue<bool>());
        Assert.Equal("Aria", first.Text("display_name"));
        Assert.Equal(server.Now + (7 * 24 * 3600), first.Data["expires_at"]!.GetValue<long>());
        Assert.Equal(7 * 24 * 3600, first.Data["expires_in"]!.GetValue<int>());
        Assert.True(first.Text("token").Length >= 43);

        // Same subject with a new nonce and no name given for the token: the user is matched to
        // the earlier one, the display name now comes from the request, and a different session
        // token is issued.
        var second = await SignIn(server, server.NewIdToken("sub-7", "n2"), "n2", "From Request");
        second.AssertOk();
        Assert.False(second.Data!["is_new_user"]!.GetValue<bool>());
        Assert.Equal(first.Text("user_id"), second.Text("user_id"));
        Assert.Equal("From Request", second.Text("display_name"));
        Assert.NotEqual(first.Text("token"), second.Text("token"));

        // A different subject under the same issuer is a different user. With neither a token name
        // nor a request name, the server falls back to "Player".
        var other = await SignIn(server, server.NewIdToken("sub-8", "n3"), "n3", "");
        Assert.NotEqual(first.Text("user_id"), other.Text("user_id"));
        Assert.Equal("Player", other.Text("display_name"));
    }

    /// <summary>
    /// Rows pair a label with a function that builds the token and the nonce to send. Except for
    /// the nonce row, the request nonce matches the one asked of the issuer, so the named defect is
    /// what causes the refusal. The six-minute offsets lie just outside the tolerated clock skew;
    /// four minutes past expiry is still accepted in a test below.
    /// </summary>
    public static TheoryData<string, Func<TestServer, (string Token, string Nonce)>> BadTokens => new()
    {
        { "forged signature", s => (s.Forger.Issue(s.Claims("sub", "n")), "n") },
        { "expired", s => (s.Issuer.Issue(s.Claims("sub", "n") with { IssuedAt = s.Time.GetUtcNow().AddHours(-2), Expires = s.Time.GetUtcNow().AddMinutes(-6) }), "n") },
        { "issued in the future", s => (s.Issuer.Issue(s.Claims("sub", "n") with { IssuedAt = s.Time.GetUtcNow().AddMinutes(6), Expires = s.Time.GetUtcNow().AddHours(2) }), "n") },
        { "wrong audience", s => (s.Issuer.Issue(s.Claims("sub", "n") with { Audience = "someone-else" }), "n") },
        { "wrong issuer", s => (s.Issuer.Issue(s.Claims("sub", "n") with { Issuer = "https://accounts.evil.test" }), "n") },
        { "wrong nonce", s => (s.NewIdToken("sub", "token-nonce"), "request-nonce") },
        { "no nonce claim", s => (s.Issuer.Issue(s.Claims("sub", "n") with { Nonce = null }), "n") },
        { "no subject", s => (s.Issuer.Issue(s.Claims("sub", "n") with { Subject = null }), "n") },
        { "not a jwt", _ => ("not-a-token", "n") },
        { "unsigned", s => (Unsigned(s.NewIdToken("sub", "n")), "n") },
        { "alg none", s => (AlgNone(s.NewIdToken("sub", "n")), "n") },
        { "exp of 2^62", s => Raw(s, "exp", 1L << 62) },
        { "exp in the year 9999", s => Raw(s, "exp", 253_402_300_799L) },
        { "exp a week away", s => Raw(s, "exp", s.Now + (7 * 24 * 3600)) },
        { "iat of -2^62", s => Raw(s, "iat", -(1L << 62)) },
        { "nbf of 2^62", s => Raw(s, "nbf", 1L << 62) },
        { "exp as text", s => Raw(s, "exp", (s.Now + 3600).ToString(System.Globalization.CultureInfo.InvariantCulture)) },
        { "iat as text", s => Raw(s, "iat", s.Now.ToString(System.Globalization.CultureInfo.InvariantCulture)) },
        { "nbf as text", s => Raw(s, "nbf", s.Now.ToString(System.Globalization.CultureInfo.InvariantCulture)) },
        { "crit naming an unknown extension", s => (s.Issuer.Issue(s.Claims("sub", "n") with { RawHeader = new Dictionary<string, JsonNode?> { ["crit"] = new JsonArray("x-gloam"), ["x-gloam"] = 1 } }), "n") },
    };

    [Theory]
    [MemberData(nameof(BadTokens))]
    public async Task Refuses_bad_id_tokens_with_401_and_creates_nothing(string why, Func<TestServer, (string Token, string Nonce)> make)
    {
        await using var server = await TestServer.StartAsync();
        // The row's function runs only now, because it needs this server's keys and clock.
        var (token, nonce) = make(server);
        var answer = await SignIn(server, token, nonce, "x");
        answer.AssertError(HttpStatusCode.Unauthorized, "invalid_id_token");
        // The label is passed as the failure message, so a failing row names the defect that got
        // through. An empty user list shows that the refusal came before anything was stored.
        Assert.True((await server.Database.ListUsersAsync(10, default)).Count == 0, why);
    }

    [Fact]
    public async Task Accepts_a_token_expired_by_less_than_the_clock_skew()
    {
        await using var server = await TestServer.StartAsync();
        // Expired four minutes ago, which is inside the skew; the "expired" row above uses six
        // minutes and is refused.
        var token = server.Issuer.Issue(server.Claims("sub", "n") with { IssuedAt = server.Time.GetUtcNow().AddHours(-1), Expires = server.Time.GetUtcNow().AddMinutes(-4) });
        (await SignIn(server, token, "n", "x")).AssertOk();
    }

    [Fact]
    public async Task A_date_with_a_fraction_of_a_second_is_a_date()
    {
        await using var server = await TestServer.StartAsync();
        // JSON numeric dates may carry a fraction, so an exp ending in .5 must be read as a time
        // and not rejected as a non-integer.
        var (token, nonce) = Raw(server, "exp", server.Now + 3600.5);
        (await SignIn(server, token, nonce, "x")).AssertOk();
    }

    [Fact]
    public async Task A_replayed_id_token_is_refused_even_within_its_lifetime()
    {
        await using var server = await TestServer.StartAsync();
        var token = server.NewIdToken("sub", "once");
        (await SignIn(server, token, "once", "x")).AssertOk();
        // Ten minutes pass between the two uses, so the server has to remember a used token for
        // longer than a brief moment.
        server.Time.Advance(TimeSpan.FromMinutes(10));
        (await SignIn(server, token, "once", "x")).AssertError(HttpStatusCode.Unauthorized, "invalid_id_token");
    }

    [Fact]
    public async Task Concurrent_replays_of_one_token_open_exactly_one_session()
    {
        await using var server = await TestServer.StartAsync();
        var token = server.NewIdToken("sub", "race");
        // WhenAll enumerates the query and so starts the twenty sign-ins without awaiting one
        // before the next. They compete to use the token first; one gets code 0 and the other
        // nineteen get the replay error.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => SignIn(server, token, "race", "x")));
        Assert.Equal(1, answers.Count(a => a.Code == 0));
        Assert.All(answers.Where(a => a.Code != 0), a => a.AssertError(HttpStatusCode.Unauthorized, "invalid_id_token"));
    }

    /// <summary>
    /// The rows lack the token, lack the nonce, and carry an empty token. An empty string counts as
    /// missing, so it gives a 400 and not the 401 of an invalid token.
    /// </summary>
    [Theory]
    [InlineData("{\"nonce\":\"n\"}")]
    [InlineData("{\"id_token\":\"x\"}")]
    [InlineData("{\"id_token\":\"\",\"nonce\":\"n\"}")]
    public async Task A_missing_token_or_nonce_is_a_400(string body)
    {
        await using var server = await TestServer.StartAsync();
        (await server.SendAsync(HttpMethod.Post, "/api/v1/auth/google", body, null)).AssertError(HttpStatusCode.BadRequest, "missing_field");
    }

    private static Task<Answer> SignIn(TestServer server, string token, string nonce, string name) =>
        server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = token, ["nonce"] = nonce, ["display_name"] = name, ["accepted_terms"] = true });

    /// <summary>
    /// Puts a claim into the payload as raw JSON, which allows values the typed claims cannot hold:
    /// text where a number belongs, or 2^62 seconds, far beyond the last date DateTimeOffset can
    /// represent. The nonce stays "n" on both sides.
    /// </summary>
    private static (string Token, string Nonce) Raw(TestServer s, string claim, JsonNode value) =>
        (s.Issuer.Issue(s.Claims("sub", "n") with { RawPayload = new Dictionary<string, JsonNode?> { [claim] = value } }), "n");

    /// <summary>
    /// Keeps the text up to and including the last dot, so "h.p.s" becomes "h.p.": still three
    /// segments, with an empty signature.
    /// </summary>
    private static string Unsigned(string jwt) => jwt[..(jwt.LastIndexOf('.') + 1)];

    /// <summary>
    /// Swaps in a header that declares no algorithm, keeps the payload, and leaves the signature
    /// empty. Unlike Unsigned, the header itself now claims that no signature is needed.
    /// </summary>
    private static string AlgNone(string jwt)
    {
        var parts = jwt.Split('.');
        // JWT segments use base64url without padding, hence the trimmed "=" and the two replaced
        // characters.
        var header = Convert.ToBase64String("{\"alg\":\"none\",\"typ\":\"JWT\"}"u8.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return header + "." + parts[1] + ".";
    }
}
