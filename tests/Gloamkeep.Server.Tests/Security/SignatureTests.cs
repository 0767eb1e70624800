/*
 * Checks the request signature, first as a plain function and then as the server enforces it on
 * the X-App-Id, X-Timestamp and X-Sign headers. The refusal test takes its cases from BadHeaders,
 * where each case spoils the headers of an outgoing request. Times are offset from server.Now, so
 * the edges of the 300-second window can be hit exactly.
 */
using System.Globalization;
using System.Net;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Security;

public sealed class SignatureTests
{
    [Fact]
    public void Signature_is_the_lowercase_hex_md5_of_id_timestamp_and_secret()
    {
        // Worked out with: printf 'app1700000000secret' | md5sum
        Assert.Equal("d10825e92156869632247dc75e166ace", RequestSignature.Compute("app", "1700000000", "secret"));
        Assert.True(RequestSignature.Matches("app", "1700000000", "secret", RequestSignature.Compute("app", "1700000000", "secret")));
        // One second's difference in the timestamp changes the hash, so a signature cannot be
        // reused with another time.
        Assert.False(RequestSignature.Matches("app", "1700000001", "secret", RequestSignature.Compute("app", "1700000000", "secret")));
    }

    /// <summary>
    /// Each row holds a label, an action that spoils the request and the expected message. The time
    /// window ends at 300 seconds, so 301 is refused on both sides, and a time in milliseconds
    /// lands far outside it. A leading plus sign is refused even though the number is right and the
    /// signature matches the text. The upper-case row has the correct hash, which shows that the
    /// comparison is case-sensitive.
    /// </summary>
    public static TheoryData<string, Action<HttpRequestMessage, long>, string> BadHeaders => new()
    {
        { "no headers", (r, _) => { r.Headers.Remove("X-App-Id"); r.Headers.Remove("X-Timestamp"); r.Headers.Remove("X-Sign"); }, "signature_headers_missing" },
        { "no app id", (r, _) => r.Headers.Remove("X-App-Id"), "signature_headers_missing" },
        { "no timestamp", (r, _) => r.Headers.Remove("X-Timestamp"), "signature_headers_missing" },
        { "no sign", (r, _) => r.Headers.Remove("X-Sign"), "signature_headers_missing" },
        { "unknown app", (r, now) => TestServer.Sign(r, "nobody", TestServer.AppSecret, Ts(now)), "unknown_app" },
        { "301 s early", (r, now) => TestServer.Sign(r, TestServer.AppId, TestServer.AppSecret, Ts(now - 301)), "timestamp_out_of_window" },
        { "301 s late", (r, now) => TestServer.Sign(r, TestServer.AppId, TestServer.AppSecret, Ts(now + 301)), "timestamp_out_of_window" },
        { "milliseconds", (r, now) => TestServer.Sign(r, TestServer.AppId, TestServer.AppSecret, Ts(now * 1000)), "timestamp_out_of_window" },
        { "not a number", (r, _) => TestServer.Sign(r, TestServer.AppId, TestServer.AppSecret, "soon"), "timestamp_out_of_window" },
        { "signed number", (r, now) => TestServer.Sign(r, TestServer.AppId, TestServer.AppSecret, "+" + Ts(now)), "timestamp_out_of_window" },
        { "wrong secret", (r, now) => TestServer.Sign(r, TestServer.AppId, "guess", Ts(now)), "invalid_signature" },
        { "other app's secret", (r, now) => TestServer.Sign(r, TestServer.AppId, TestServer.OtherSecret, Ts(now)), "invalid_signature" },
        { "upper-case hex", (r, now) => Replace(r, "X-Sign", RequestSignature.Compute(TestServer.AppId, Ts(now), TestServer.AppSecret).ToUpperInvariant()), "invalid_signature" },
        { "sign of another second", (r, now) => Replace(r, "X-Sign", RequestSignature.Compute(TestServer.AppId, Ts(now - 1), TestServer.AppSecret)), "invalid_signature" },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public async Task Refuses_bad_or_missing_signature_headers_with_403(string why, Action<HttpRequestMessage, long> bend, string message)
    {
        await using var server = await TestServer.StartAsync();
        var token = await server.SignInAsync();
        // Two different endpoints are tried so that the check is seen to apply to more than one
        // route. The bearer token is valid, which leaves the headers as the only reason for the
        // 403.
        foreach (var (method, path) in new[] { (HttpMethod.Get, "/api/v1/legal/login-bundle"), (HttpMethod.Get, "/api/v1/gamedata/load?key=" + TestServer.CloudKey) })
        {
            var answer = await server.SendAsync(method, path, null, token, r => bend(r, server.Now));
            answer.AssertError(HttpStatusCode.Forbidden, message);
            Assert.True(answer.Data is null, why);
        }
    }

    /// <summary>
    /// Both ends of the window are included: exactly 300 seconds early or late still passes.
    /// </summary>
    [Theory]
    [InlineData(-300)]
    [InlineData(300)]
    [InlineData(0)]
    public async Task Accepts_timestamps_within_300_seconds(int offset)
    {
        await using var server = await TestServer.StartAsync();
        var answer = await server.SendAsync(HttpMethod.Get, "/api/v1/legal/login-bundle", null, null,
            r => TestServer.Sign(r, TestServer.AppId, TestServer.AppSecret, Ts(server.Now + offset)));
        answer.AssertOk();
    }

    [Fact]
    public async Task Checks_the_signature_before_reading_the_body()
    {
        await using var server = await TestServer.StartAsync();
        // The request has two faults, a missing signature and a broken body. Getting the signature
        // error shows that the headers are judged before the JSON is parsed.
        var answer = await server.SendAsync(HttpMethod.Post, "/api/v1/auth/google", "{not json", null, r => r.Headers.Remove("X-Sign"));
        answer.AssertError(HttpStatusCode.Forbidden, "signature_headers_missing");
    }

    private static string Ts(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Removes the header first because Add would append a second value next to the old one.
    /// </summary>
    private static void Replace(HttpRequestMessage request, string header, string value)
    {
        request.Headers.Remove(header);
        request.Headers.Add(header, value);
    }
}
