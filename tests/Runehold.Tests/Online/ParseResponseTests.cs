/*
 * Checks how GameServerApi.ParseResponse turns a raw NetworkResponse into the result a caller
 * sees, and when it ends the login session. Transport failures are settled first, then an empty
 * body, then the envelope's code and message, and last its data. The constructor stores a live
 * session, each test feeds a response straight to the api without any network traffic, and
 * AssertSession then compares the session in memory and in storage with what is expected.
 * HandleUnauthorized, which decides on clearing, is also tested directly.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public sealed class ParseResponseTests : IDisposable
{
    private const string Html = "<!DOCTYPE html><html><body><h1>Gateway</h1></body></html>";

    /// <summary>
    /// Field initialisers run before the constructor body, so the test host and its clock exist
    /// when the session is built.
    /// </summary>
    private readonly OnlineTestHost online = new();
    private readonly JwtSession session;
    private readonly GameServerApi api;

    public ParseResponseTests()
    {
        // The expiry lies 86,400 past the test clock's present, so an empty token later can only
        // come from clearing and not from expiry.
        session = new JwtSession(online.Clock) { Token = "live-token", UserId = "u", DisplayName = "P", ExpiresAt = online.Now + 86_400 };
        // Saving first puts a live token in storage. Without it, the check that the stored copy
        // was cleared would prove nothing.
        session.Save();
        api = new GameServerApi(OnlineTestHost.Config("http://server.test"), new FakeNetworkClient(), session, online.Clock);
    }

    public void Dispose() => online.Dispose();

    /// <summary>One row: what the transport hands over and what the caller must see.</summary>
    public sealed record Row(string What, NetworkResponse? Response, bool Success, string? Message, long Status, string RawBody, bool ClearsSession);

    /// <summary>
    /// Success here is the transport's verdict; the body may still carry a business error or be
    /// unreadable.
    /// </summary>
    private static NetworkResponse Answered(string body, long status = 200) => new() { Success = true, StatusCode = status, Body = body };

    private static NetworkResponse Failed(long status, string body, string error) => new() { Success = false, StatusCode = status, Body = body, ErrorMessage = error };

    /// <summary>
    /// The rows show which source wins. A failed transport gives its own error text, so the 400
    /// envelope's "bad_request" is ignored, and a fixed text steps in when there is none. The raw
    /// body is kept whatever the outcome. The session is cleared for a 401, with or without a body,
    /// and for the terms message under a non-zero code; a 403 leaves the player signed in.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new Row("no response", null, false, "Network layer returned no response.", 0, "", false),
        new Row("transport failure without text", Failed(0, "", ""), false, "Network request failed.", 0, "", false),
        new Row("connection refused", Failed(0, "", "Connection refused (127.0.0.1:1)"), false, "Connection refused (127.0.0.1:1)", 0, "", false),
        new Row("500 without body", Failed(500, "", "HTTP/1.1 500 Internal Server Error"), false, "HTTP/1.1 500 Internal Server Error", 500, "", false),
        new Row("400 envelope is not parsed", Failed(400, "{\"code\":400,\"message\":\"bad_request\"}", "HTTP/1.1 400 Bad Request"), false, "HTTP/1.1 400 Bad Request", 400, "{\"code\":400,\"message\":\"bad_request\"}", false),
        new Row("401 with body", Failed(401, "{\"code\":401}", "HTTP/1.1 401 Unauthorized"), false, "HTTP/1.1 401 Unauthorized", 401, "{\"code\":401}", true),
        new Row("401 without body", Failed(401, "", "HTTP/1.1 401 Unauthorized"), false, "HTTP/1.1 401 Unauthorized", 401, "", true),
        new Row("403 signature", Failed(403, "{\"code\":4031,\"message\":\"invalid_signature\"}", "HTTP/1.1 403 Forbidden"), false, "HTTP/1.1 403 Forbidden", 403, "{\"code\":4031,\"message\":\"invalid_signature\"}", false),
        new Row("empty body", Answered(""), false, "Response payload is empty.", 200, "", false),
        new Row("blank body", Answered(" \r\n "), false, "Response payload is empty.", 200, " \r\n ", false),
        new Row("json null", Answered("null"), false, "Response payload is empty.", 200, "null", false),
        new Row("code 0 without data", Answered("{\"code\":0,\"message\":\"\"}"), true, null, 200, "{\"code\":0,\"message\":\"\"}", false),
        new Row("code 0 with null data", Answered("{\"code\":0,\"data\":null}", 201), true, null, 201, "{\"code\":0,\"data\":null}", false),
        new Row("business error without message", Answered("{\"code\":7,\"message\":\"\"}"), false, "Server returned a business error.", 200, "{\"code\":7,\"message\":\"\"}", false),
        new Row("business error with message", Answered("{\"code\":3,\"message\":\"order_not_found\"}"), false, "order_not_found", 200, "{\"code\":3,\"message\":\"order_not_found\"}", false),
        new Row("terms not accepted", Answered("{\"code\":1001,\"message\":\"terms_not_accepted\"}"), false, "terms_not_accepted", 200, "{\"code\":1001,\"message\":\"terms_not_accepted\"}", true),
        new Row("TERMS NOT ACCEPTED", Answered("{\"code\":1001,\"message\":\"TERMS_NOT_ACCEPTED\"}"), false, "TERMS_NOT_ACCEPTED", 200, "{\"code\":1001,\"message\":\"TERMS_NOT_ACCEPTED\"}", true),
        new Row("terms message with code 0 is success", Answered("{\"code\":0,\"message\":\"terms_not_accepted\"}"), true, null, 200, "{\"code\":0,\"message\":\"terms_not_accepted\"}", false),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_situation_has_its_result_message_status_and_session_effect(Row row)
    {
        var result = api.ParseResponse<RechargeSubmitResponseData>(row.Response);

        Assert.Equal(row.Success, result.Success);
        Assert.Equal(row.Message, result.ErrorMessage);
        Assert.Equal(row.Status, result.StatusCode);
        Assert.Equal(row.RawBody, result.RawBody);
        // Data is null in the successful rows too: code 0 with missing or null data counts as
        // success, so callers cannot infer data from Success.
        Assert.Null(result.Data);
        AssertSession(cleared: row.ClearsSession);
    }

    /// <summary>
    /// Each body arrives under status 200 but cannot be read as the expected envelope. For example,
    /// 99999999999 is beyond the int limit of 2147483647, and 200 nested arrays go deeper than the
    /// parser accepts. A quoted "0" is not taken as code 0.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "html page", Html },
        { "code as text", "{\"code\":\"0\",\"data\":{}}" },
        { "data as array", "{\"code\":0,\"data\":[1,2]}" },
        { "field of the wrong kind", "{\"code\":0,\"data\":{\"verified\":\"yes\"}}" },
        { "top-level array", "[{\"code\":0}]" },
        { "truncated", "{\"code\":0,\"data\":{\"status\":\"pa" },
        { "code too large", "{\"code\":99999999999}" },
        { "too deeply nested", "{\"code\":0,\"data\":{\"reward\":" + new string('[', 200) + new string(']', 200) + "}}" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_envelope_under_200_is_a_parse_failure_that_keeps_the_body(string what, string body)
    {
        var result = api.ParseResponse<RechargeSubmitResponseData>(Answered(body));

        Assert.False(result.Success, what);
        Assert.StartsWith("Response parse failed: ", result.ErrorMessage, StringComparison.Ordinal);
        // Something must follow the prefix, so that the message says what went wrong in the parse.
        Assert.True(result.ErrorMessage!.Length > "Response parse failed: ".Length);
        Assert.Equal((200L, body), (result.StatusCode, result.RawBody));
        // An HTML page from a gateway says nothing about the token, so an unreadable body must not
        // sign the player out.
        AssertSession(cleared: false);
    }

    [Fact]
    public void A_successful_envelope_gives_its_data_with_the_raw_reward_tree_and_a_huge_one_parses_too()
    {
        // The filler is 3 MiB long. It goes first into an unknown field, which must be skipped,
        // and then into a field that is read, which must come back at full length.
        var big = new string('r', 3 * 1024 * 1024);
        var body = "{\"code\":0,\"message\":\"\",\"data\":{\"verified\":true,\"status\":\"paid\",\"is_first_purchase\":true,\"reward\":{\"diamonds\":60},\"extra\":\"" + big + "\"}}";

        var result = api.ParseResponse<RechargeSubmitResponseData>(Answered(body));
        var load = api.ParseResponse<CloudSaveLoadData>(Answered("{\"code\":0,\"data\":{\"value\":\"" + big + "\",\"updated_at\":\"2025-01-01T00:00:00Z\"}}"));

        Assert.True(result.Success);
        Assert.Equal(("paid", true, true), (result.Data!.status, result.Data.verified, result.Data.is_first_purchase));
        Assert.Equal(60, result.Data.reward!["diamonds"]!.GetValue<int>());
        Assert.Equal(big.Length, load.Data!.value!.Length);
        // Same compares references: the result keeps the very string it was given and does not
        // copy a body of this size.
        Assert.Same(body, result.RawBody);
    }

    [Fact]
    public void An_untyped_payload_parses_whatever_data_holds()
    {
        // With object as the payload type there is no record to match, so an array of mixed kinds
        // is accepted where a typed payload would fail.
        var result = api.ParseResponse<object>(Answered("{\"code\":0,\"data\":[1,\"two\",{\"three\":3}]}"));

        Assert.True(result.Success);
        Assert.NotNull(result.Data);
    }

    /// <summary>
    /// The terms message matches in any letter case but must match whole, so a trailing space keeps
    /// the session. The word "unauthorized" has no effect under 500, because the status is what
    /// counts there.
    /// </summary>
    [Theory]
    [InlineData(401, "", true)]
    [InlineData(403, "", false)]
    [InlineData(200, "Terms_Not_Accepted", true)]
    [InlineData(200, "terms_not_accepted ", false)]
    [InlineData(500, "unauthorized", false)]
    public void HandleUnauthorized_clears_and_saves_only_for_401_and_terms(long status, string message, bool cleared)
    {
        api.HandleUnauthorized(status, message);

        AssertSession(cleared);
    }

    private void AssertSession(bool cleared)
    {
        // The stored copy counts: the token must be gone from disk before the caller sees the result.
        Preferences.Reload();
        ProtectedStorage.Reload();
        // A second session is loaded from storage under the same clock, so a clear that happened
        // only in memory would show up here.
        var stored = JwtSession.Load(online.Clock);
        Assert.Equal(cleared ? string.Empty : "live-token", session.Token);
        Assert.Equal(cleared ? string.Empty : "live-token", stored.Token);
        // A cleared session stores expiry 0 along with its empty token, so no old expiry is left
        // behind.
        Assert.Equal(cleared ? 0 : online.Now + 86_400, stored.ExpiresAt);
    }
}
