/*
 * Runs GameServerApi through KestrunNetworkClient against a local HTTP server whose scripted reply
 * may be good, malformed, oversized or absent, and checks the ServiceResult that reaches the
 * callback. Submit does this for most tests: it builds the client, starts a purchase call on the
 * host's runner and steps the game until an answer is in. The session is shared with the client,
 * so a test can see afterwards whether the answer cleared the token.
 */
using Gloamkeep.Online;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

/// <summary>The game-server client through the real transport against a loopback server that misbehaves.</summary>
public sealed class GameServerApiOverLoopbackTests : IDisposable
{
    private readonly OnlineTestHost online = new();
    private readonly JwtSession session;

    /// <summary>
    /// The token has a day left on the test clock (86,400 seconds), so an empty token afterwards
    /// comes from the answer and not from expiry. The session is made here because a field
    /// initialiser cannot use another instance field.
    /// </summary>
    public GameServerApiOverLoopbackTests()
        => session = new JwtSession(online.Clock) { Token = "live", ExpiresAt = online.Now + 86_400 };

    public void Dispose() => online.Dispose();

    /// <summary>
    /// Columns: label, reply, expected success, part of the error text, HTTP status, and whether
    /// the token is cleared. Status and body code count separately: code 1001 fails under status
    /// 200, and the refused terms clear the token although the status is not 401. A 403 for a bad
    /// signature keeps it. The huge body is one byte over the transport's limit.
    /// </summary>
    public static TheoryData<string, LoopbackReply, bool, string, long, bool> Answers => new()
    {
        { "paid", LoopbackReply.Json("{\"code\":0,\"message\":\"\",\"data\":{\"verified\":true,\"status\":\"PAID\",\"reward\":[{\"id\":1,\"count\":5}]}}"), true, "", 200, false },
        { "code 0 without data", LoopbackReply.Json("{\"code\":0}"), true, "", 200, false },
        { "401 with body", LoopbackReply.Json("{\"code\":401,\"message\":\"unauthorized\"}", 401), false, "401", 401, true },
        { "401 without body", new LoopbackReply.Answer(401, string.Empty), false, "401", 401, true },
        { "403 signature", LoopbackReply.Json("{\"code\":4031,\"message\":\"invalid_signature\"}", 403), false, "403", 403, false },
        { "500 without body", new LoopbackReply.Answer(500, string.Empty), false, "500", 500, false },
        { "html under 200", new LoopbackReply.Answer(200, "<html><body>Maintenance</body></html>", "text/html"), false, "Response parse failed: ", 200, false },
        { "wrong kinds", LoopbackReply.Json("{\"code\":0,\"data\":{\"verified\":1}}"), false, "Response parse failed: ", 200, false },
        { "terms in capitals", LoopbackReply.Json("{\"code\":1001,\"message\":\"TERMS_NOT_ACCEPTED\"}"), false, "TERMS_NOT_ACCEPTED", 200, true },
        { "hang up", new LoopbackReply.Close(), false, "", 0, false },
        { "huge body", new LoopbackReply.Stream(200, Kestrun.WebRequest.DefaultMaxResponseBytes + 1), false, "larger than", 200, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_kind_of_answer_becomes_one_result_and_nothing_throws(string what, LoopbackReply reply, bool success, string messagePart, long status, bool clearsSession)
    {
        using var server = new LoopbackHttpServer(reply);

        var result = Submit(server.BaseUrl);

        Assert.Equal(success, result.Success);
        Assert.Equal(status, result.StatusCode);
        if (!success)
        {
            // An empty expected part matches any text, as in the hang-up row, so the next line is
            // what demands a message there.
            Assert.Contains(messagePart, result.ErrorMessage, StringComparison.Ordinal);
            Assert.NotEmpty(result.ErrorMessage!);
        }

        Assert.Equal(clearsSession, session.Token.Length == 0);
        Assert.Equal(0, online.Host.Core.ErrorCount);
        // More than one request would mean that the client had retried the purchase by itself.
        Assert.True(server.Requests.Count <= 1, what);
    }

    [Fact]
    public void Refused_connections_and_time_outs_have_status_0_and_the_transport_text()
    {
        // This server never replies, so only the client's one-second limit can end the call.
        using var silent = new LoopbackHttpServer(new LoopbackReply.Hang());

        var refused = Submit(LoopbackHttpServer.RefusedUrl());
        var timedOut = Submit(silent.BaseUrl, timeoutSeconds: 1);

        Assert.Equal((false, 0L), (refused.Success, refused.StatusCode));
        Assert.NotEmpty(refused.ErrorMessage!);
        Assert.Equal((false, 0L, "Request timeout"), (timedOut.Success, timedOut.StatusCode, timedOut.ErrorMessage));
        // A connection failure says nothing about the login, so the player stays signed in.
        Assert.Equal("live", session.Token);
    }

    [Fact]
    public void The_wire_request_has_the_signed_headers_in_order_and_the_json_body()
    {
        using var server = new LoopbackHttpServer(LoopbackReply.Json("{\"code\":0,\"data\":{\"order_no\":\"GK-1\"}}"));
        // The slash added to the base address must not show up doubled in the request target
        // checked below.
        var api = new GameServerApi(OnlineTestHost.Config(server.BaseUrl + "/"), new KestrunNetworkClient(), session, online.Clock);
        ServiceResult<RechargeCreateResponseData>? result = null;

        api.CreateRechargeOrder(online.Runner, new RechargeCreateRequest { product_id = "gems_60" }, r => result = r);
        online.StepUntil(() => result is not null);

        Assert.Equal("GK-1", result!.Data!.order_no);
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/api/v1/recharge/create", "{\"product_id\":\"gems_60\"}"), (seen.Method, seen.Target, seen.BodyText));
        // The transport adds headers of its own, so only these four are picked out; filtering
        // keeps the order in which they were received.
        var ours = seen.Headers.Select(h => h.Key).Where(k => k is "X-App-Id" or "X-Timestamp" or "X-Sign" or "Authorization").ToArray();
        Assert.Equal(["X-App-Id", "X-Timestamp", "X-Sign", "Authorization"], ours);
        Assert.Equal("Bearer live", seen.Header("Authorization"));
        // Only the start is compared, which leaves room for a charset after the media type.
        Assert.StartsWith("application/json", seen.Header("Content-Type"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Collects results in a list instead of a variable so that repeated callbacks show. After the
    /// first answer it steps three more frames, and Assert.Single then fails if a second one came.
    /// </summary>
    private ServiceResult<RechargeSubmitResponseData> Submit(string baseUrl, int timeoutSeconds = 10)
    {
        var api = new GameServerApi(OnlineTestHost.Config(baseUrl, timeoutSeconds), new KestrunNetworkClient(), session, online.Clock);
        var results = new List<ServiceResult<RechargeSubmitResponseData>>();
        api.SubmitRechargePurchase(online.Runner, new RechargeSubmitRequest { order_no = "GK-1", product_id = "gems_60", purchase_token = "pt", order_id = "GPA" }, results.Add);
        online.StepUntil(() => results.Count > 0);
        online.Host.Step(3);
        return Assert.Single(results);
    }
}
