/*
 * Tests the network client over real loopback connections, from the bytes the server receives to
 * the response the caller is handed. Most tests go through Exchange, which starts the Send
 * coroutine on the host's runner, steps frames until the callback delivers a response and checks
 * that it came only once. Failures arrive as a response with Success false and an error text, not
 * as exceptions, and status 0 means that no HTTP answer was received. The last two tests drive the
 * coroutine themselves to check its thread, order and cancellation.
 */
using Gloamkeep.Online;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public sealed class KestrunNetworkClientTests : IDisposable
{
    private readonly OnlineTestHost online = new();
    private readonly KestrunNetworkClient client = new();

    public void Dispose() => online.Dispose();

    [Fact]
    public void Post_sends_the_body_as_utf8_with_the_headers_in_order()
    {
        using var server = new LoopbackHttpServer(LoopbackReply.Json("{\"ok\":true}"));
        var request = new NetworkRequest { Url = server.BaseUrl + "/api/v1/redeem", Method = "POST", Body = "{\"code\":\"Grüße ✓ 龍\"}", TimeoutSeconds = 10 };
        request.Headers["X-App-Id"] = "app";
        request.Headers["X-Timestamp"] = "1700000000";
        request.Headers["X-Sign"] = "sig";
        request.Headers["Content-Type"] = "application/json";

        var response = Exchange(request);

        Assert.True(response.Success);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal("{\"ok\":true}", response.Body);
        Assert.Equal(string.Empty, response.ErrorMessage);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("/api/v1/redeem", seen.Target);
        // Compares raw bytes, so any encoding other than UTF-8 fails, as does a byte order mark in
        // front.
        Assert.Equal("{\"code\":\"Grüße ✓ 龍\"}"u8.ToArray(), seen.Body);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        // Only the X- headers are compared for order, because the HTTP stack adds and places
        // headers of its own.
        var signatureOrder = seen.Headers.Select(h => h.Key).Where(k => k.StartsWith("X-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["X-App-Id", "X-Timestamp", "X-Sign"], signatureOrder);
    }

    /// <summary>
    /// Null and empty text both mean no body, for POST as well as for GET.
    /// </summary>
    [Theory]
    [InlineData("GET", null)]
    [InlineData("GET", "")]
    [InlineData("POST", "")]
    public void A_request_without_body_text_sends_no_body(string method, string? body)
    {
        using var server = new LoopbackHttpServer(LoopbackReply.Json("{}"));
        var request = new NetworkRequest { Url = server.BaseUrl + "/x", Method = method, Body = body, TimeoutSeconds = 10 };
        // Set on purpose: without a body there is nothing for the content type to describe, so it
        // must not reach the server.
        request.Headers["Content-Type"] = "application/json";

        Assert.True(Exchange(request).Success);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Empty(seen.Body);
        Assert.False(seen.HasHeader("Content-Type"));
        // A bodiless request may leave the length out or state it as 0; both are correct HTTP.
        Assert.True(seen.Header("Content-Length") is null or "0");
    }

    /// <summary>
    /// Columns are a label for failure messages, the status and the body. The bodies range from
    /// JSON to HTML to nothing, because the client must hand them on without interpreting them.
    /// </summary>
    public static TheoryData<string, int, string> FailedStatuses => new()
    {
        { "json body", 404, "{\"code\":404,\"message\":\"not here\"}" },
        { "no body", 500, string.Empty },
        { "html page", 503, "<html><body>Service Unavailable</body></html>" },
        { "unauthorised", 401, "{\"code\":401,\"message\":\"unauthorized\"}" },
    };

    [Theory]
    [MemberData(nameof(FailedStatuses))]
    public void A_status_of_400_or_more_fails_but_keeps_status_and_body(string what, int status, string body)
    {
        using var server = new LoopbackHttpServer(new LoopbackReply.Answer(status, body, "text/html"));

        var response = Exchange(Get(server.BaseUrl));

        Assert.False(response.Success, what);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(body, response.Body);
        // The error text must name the status, so that a log line is of use even when the body is
        // empty.
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), response.ErrorMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The client judges by status alone. Whether the body is the JSON that was wanted is for the
    /// caller to decide, so an HTML page with status 200 still counts as a success here.
    /// </summary>
    [Fact]
    public void A_status_below_400_with_an_html_page_is_a_transport_success()
    {
        using var server = new LoopbackHttpServer(new LoopbackReply.Answer(200, "<html>maintenance</html>", "text/html"));

        var response = Exchange(Get(server.BaseUrl));

        Assert.True(response.Success);
        Assert.Equal("<html>maintenance</html>", response.Body);
    }

    /// <summary>
    /// The addresses are functions so that each is produced when its test runs, not when the rows
    /// are listed.
    /// </summary>
    public static TheoryData<string, Func<string>> Unreachable => new()
    {
        { "connection refused", LoopbackHttpServer.RefusedUrl },
        { "not an address", () => "not a url" },
        { "not http", () => "ftp://127.0.0.1/file" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void No_answer_gives_status_0_and_an_error_text(string what, Func<string> url)
    {
        var response = Exchange(Get(url()));

        Assert.False(response.Success, what);
        Assert.Equal(0, response.StatusCode);
        Assert.Equal(string.Empty, response.Body);
        Assert.NotEmpty(response.ErrorMessage);
    }

    [Fact]
    public void A_request_the_platform_refuses_to_build_is_answered_once_without_sending()
    {
        using var server = new LoopbackHttpServer(LoopbackReply.Json("{}"));
        var request = Get(server.BaseUrl);
        // The line break makes the header value illegal, so building the request fails before a
        // connection is opened. The failure must still arrive through the callback, or a waiting
        // caller would never resume.
        request.Headers["Authorization"] = "Bearer abc\r\nX-Injected: 1";

        var response = Exchange(request);

        Assert.False(response.Success);
        Assert.Equal(0, response.StatusCode);
        Assert.StartsWith("Request refused: ", response.ErrorMessage, StringComparison.Ordinal);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_server_that_hangs_up_without_answering_gives_status_0()
    {
        // Here the connection is accepted and then closed, unlike the refused one above, but the
        // caller sees the same status 0.
        using var server = new LoopbackHttpServer(new LoopbackReply.Close());

        var response = Exchange(Get(server.BaseUrl));

        Assert.False(response.Success);
        Assert.Equal(0, response.StatusCode);
        Assert.NotEmpty(response.ErrorMessage);
    }

    [Fact]
    public void A_request_that_gets_no_answer_in_time_times_out_with_status_0()
    {
        using var server = new LoopbackHttpServer(new LoopbackReply.Hang());

        // The server never answers, so only the client's own limit can end the wait; one second
        // keeps the test short.
        var response = Exchange(Get(server.BaseUrl, timeoutSeconds: 1));

        Assert.False(response.Success);
        Assert.Equal(0, response.StatusCode);
        Assert.Equal("Request timeout", response.ErrorMessage);
    }

    [Fact]
    public void A_large_body_is_buffered_whole_and_one_past_the_limit_fails_without_throwing()
    {
        var size = 4 * 1024 * 1024;
        using var large = new LoopbackHttpServer(new LoopbackReply.Stream(200, size));
        // Exactly one byte over the limit, to pin the boundary itself.
        using var huge = new LoopbackHttpServer(new LoopbackReply.Stream(200, Kestrun.WebRequest.DefaultMaxResponseBytes + 1));

        var whole = Exchange(Get(large.BaseUrl));
        var tooBig = Exchange(Get(huge.BaseUrl));

        Assert.True(whole.Success);
        Assert.Equal(size, whole.Body.Length);
        Assert.False(tooBig.Success);
        // The status line had already arrived when the body grew too large, so 200 remains
        // although the request failed. Callers must check Success, not the status alone.
        Assert.Equal(200, tooBig.StatusCode);
        Assert.Contains("larger than", tooBig.ErrorMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_callback_runs_once_on_the_main_thread_and_the_caller_resumes_after_it()
    {
        using var server = new LoopbackHttpServer(LoopbackReply.Json("{}"));
        // The test's own thread steps the host, so it is the main thread that the callback must
        // run on.
        var mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<int>();
        var resumedAfterCallback = false;

        System.Collections.IEnumerator Caller()
        {
            yield return client.Send(Get(server.BaseUrl), _ => calls.Add(Environment.CurrentManagedThreadId));
            // Set only if the callback has run exactly once by the time the outer routine resumes.
            // A late callback would leave it false, and the wait below would not be satisfied.
            resumedAfterCallback = calls.Count == 1;
        }

        online.Runner.StartRoutine(Caller());
        online.StepUntil(() => resumedAfterCallback);
        // Extra frames give a wrong second callback time to show up.
        online.Host.Step(10);

        Assert.Equal([mainThread], calls);
    }

    [Fact]
    public void Destroying_the_runner_stops_the_routine_releases_the_request_and_never_calls_back()
    {
        using var server = new LoopbackHttpServer(new LoopbackReply.Hang());
        var called = false;
        online.Runner.StartRoutine(client.Send(Get(server.BaseUrl), _ => called = true));
        // Waits until the request has reached the server, so that the destruction hits an exchange
        // in flight and not one still to be sent.
        online.StepUntil(() => !server.Requests.IsEmpty);

        Kestrun.EngineObject.Destroy(online.Runner.GameObject);
        // The server noticing the disconnect proves that the request was released and not left to
        // run into its timeout.
        online.StepUntil(() => server.ClientGaveUp == 1);
        online.Host.Step(10);

        Assert.False(called);
    }

    private static NetworkRequest Get(string url, int timeoutSeconds = 10)
        => new() { Url = url, Method = "GET", TimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Sends one request and returns its response. It steps two more frames after the first
    /// callback, so a repeated one is counted and fails the test.
    /// </summary>
    private NetworkResponse Exchange(NetworkRequest request)
    {
        NetworkResponse? response = null;
        var calls = 0;
        online.Runner.StartRoutine(client.Send(request, r =>
        {
            calls++;
            response = r;
        }));
        online.StepUntil(() => response is not null);
        online.Host.Step(2);
        Assert.Equal(1, calls);
        return response!;
    }
}
