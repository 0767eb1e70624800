/*
 * Checks the requests GameServerApi builds and the answers it gives its callers, with
 * FakeNetworkClient in place of the network. Some tests call BuildRequest and inspect the result
 * directly; others run whole operations on the host's runner and read what reached transport.Sent.
 * The Endpoints table feeds two theories, one with a full configuration and one, through
 * EndpointCalls, with an incomplete one. The Api helper joins the client to the transport and
 * session fields, so a test sets session.Token or transport.CallsBack before it makes a call.
 */
using Gloamkeep.Online;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public sealed class GameServerApiRequestTests : IDisposable
{
    private readonly OnlineTestHost online = new();
    private readonly FakeNetworkClient transport = new();
    private readonly JwtSession session;

    /// <summary>
    /// The session must run on the same clock as the client, which a field initialiser could not
    /// reach. Tests that need a token set it themselves.
    /// </summary>
    public GameServerApiRequestTests() => session = new JwtSession(online.Clock);

    public void Dispose() => online.Dispose();

    /// <summary>
    /// All trailing slashes go, not just one, so "///" gives the same address as none, while a path
    /// such as /prefix stays in front of the API path.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/api/v1/redeem")]
    [InlineData("http://127.0.0.1:5000/", "http://127.0.0.1:5000/api/v1/redeem")]
    [InlineData("http://127.0.0.1:5000///", "http://127.0.0.1:5000/api/v1/redeem")]
    [InlineData("https://game.example/prefix/", "https://game.example/prefix/api/v1/redeem")]
    public void The_url_is_the_base_without_trailing_slashes_then_the_path(string baseUrl, string expected)
        => Assert.Equal(expected, Api(baseUrl).BuildRequest("/api/v1/redeem", "POST", "{}", true).Url);

    [Fact]
    public void A_post_carries_signature_content_type_and_bearer_headers_in_that_order()
    {
        session.Token = "bearer-1";
        var request = Api().BuildRequest("/api/v1/redeem", "POST", "{\"code\":\"X\"}", requiresAuth: true);

        var now = online.Now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["X-App-Id", "X-Timestamp", "X-Sign", "Content-Type", "Authorization"], request.Headers.Keys);
        Assert.Equal("test-app", request.Headers["X-App-Id"]);
        Assert.Equal(now, request.Headers["X-Timestamp"]);
        // The signature is the MD5 of app id, timestamp and secret, joined without separators. The
        // timestamp has to be the one sent in X-Timestamp, so header and signature must use the
        // same clock reading.
        Assert.Equal(RequestSigner.ComputeMd5("test-app" + now + "test-secret"), request.Headers["X-Sign"]);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal("Bearer bearer-1", request.Headers["Authorization"]);
        // 30 is the default time limit of the Api helper below.
        Assert.Equal(("POST", "{\"code\":\"X\"}", 30), (request.Method, request.Body, request.TimeoutSeconds));
    }

    [Fact]
    public void A_get_carries_the_signature_headers_and_no_content_type_or_body()
    {
        var request = Api().BuildRequest("/api/v1/legal/login-bundle", "GET", string.Empty, requiresAuth: false);

        Assert.Equal(["X-App-Id", "X-Timestamp", "X-Sign"], request.Headers.Keys);
        // The body is an empty string, not null.
        Assert.Equal(string.Empty, request.Body);
    }

    /// <summary>
    /// Both conditions must hold. A call that needs a token but has none still yields a request,
    /// only without the header.
    /// </summary>
    [Theory]
    [InlineData(true, "tok", true)]
    [InlineData(true, "", false)]
    [InlineData(false, "tok", false)]
    public void The_bearer_header_is_sent_only_when_the_call_needs_it_and_a_token_exists(bool requiresAuth, string token, bool expected)
    {
        session.Token = token;

        Assert.Equal(expected, Api().BuildRequest("/p", "GET", string.Empty, requiresAuth).Headers.ContainsKey("Authorization"));
    }

    [Fact]
    public void Every_request_gets_a_fresh_timestamp_and_signature_and_the_configured_time_limit()
    {
        // One client builds both requests, so a timestamp or signature kept from the first would
        // show in the second. A single second on the clock is enough to change both.
        var api = Api(timeoutSeconds: 7);
        var first = api.BuildRequest("/p", "GET", string.Empty, false);
        online.Clock.Advance(TimeSpan.FromSeconds(1));
        var second = api.BuildRequest("/p", "GET", string.Empty, false);

        Assert.Equal(long.Parse(first.Headers["X-Timestamp"], System.Globalization.CultureInfo.InvariantCulture) + 1, long.Parse(second.Headers["X-Timestamp"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotEqual(first.Headers["X-Sign"], second.Headers["X-Sign"]);
        Assert.Equal(7, second.TimeoutSeconds);
    }

    /// <summary>
    /// Columns: label, call, HTTP method, path with query, body, and whether a bearer header is
    /// expected. Each call reduces its typed result to x.Success, which lets operations with
    /// different response types share one table. A new operation needs a row here, and both
    /// theories then cover it.
    /// </summary>
    public static TheoryData<string, Action<GameServerApi, Kestrun.Behaviour, Action<bool>>, string, string, string?, bool> Endpoints => new()
    {
        { "auth", (a, r, d) => a.AuthenticateWithGoogle(r, new GoogleAuthRequest { id_token = "id", nonce = "n", display_name = "P", accepted_terms = true }, x => d(x.Success)), "POST", "/api/v1/auth/google", "{\"id_token\":\"id\",\"nonce\":\"n\",\"display_name\":\"P\",\"accepted_terms\":true}", false },
        { "create", (a, r, d) => a.CreateRechargeOrder(r, new RechargeCreateRequest { product_id = "gems_1" }, x => d(x.Success)), "POST", "/api/v1/recharge/create", "{\"product_id\":\"gems_1\"}", true },
        { "submit", (a, r, d) => a.SubmitRechargePurchase(r, new RechargeSubmitRequest { order_no = "o", product_id = "p", purchase_token = "t", order_id = "g" }, x => d(x.Success)), "POST", "/api/v1/recharge/submit", "{\"order_no\":\"o\",\"product_id\":\"p\",\"purchase_token\":\"t\",\"order_id\":\"g\"}", true },
        { "recover", (a, r, d) => a.RecoverRechargeOrder(r, new RechargeRecoverRequest { product_id = "p", purchase_token = "t", order_id = "g", client_trace_id = "c" }, x => d(x.Success)), "POST", "/api/v1/recharge/recover", "{\"product_id\":\"p\",\"purchase_token\":\"t\",\"order_id\":\"g\",\"client_trace_id\":\"c\"}", true },
        { "query", (a, r, d) => a.QueryRechargeOrder(r, "GK 1/2+3&x=é~._-", x => d(x.Success)), "GET", "/api/v1/recharge/query?order_no=GK%201%2F2%2B3%26x%3D%C3%A9~._-", "", true },
        { "query null", (a, r, d) => a.QueryRechargeOrder(r, null!, x => d(x.Success)), "GET", "/api/v1/recharge/query?order_no=", "", true },
        { "save", (a, r, d) => a.SaveCloudData(r, new CloudSaveRequest { key = "k", value = "{\"coin\":1}" }, x => d(x.Success)), "POST", "/api/v1/gamedata/save", "{\"key\":\"k\",\"value\":\"{\\u0022coin\\u0022:1}\"}", true },
        { "load", (a, r, d) => a.LoadCloudData(r, "com.gloamkeep.runehold.player_data", x => d(x.Success)), "GET", "/api/v1/gamedata/load?key=com.gloamkeep.runehold.player_data", "", true },
        { "redeem", (a, r, d) => a.Redeem(r, new RedeemRequest { code = "WELCOME" }, x => d(x.Success)), "POST", "/api/v1/redeem", "{\"code\":\"WELCOME\"}", true },
        { "legal", (a, r, d) => a.GetLoginLegalBundle(r, "en-US", x => d(x.Success)), "GET", "/api/v1/legal/login-bundle?locale=en-US", "", false },
        { "legal spaced", (a, r, d) => a.GetLoginLegalBundle(r, "zh Hant", x => d(x.Success)), "GET", "/api/v1/legal/login-bundle?locale=zh%20Hant", "", false },
        { "legal no locale", (a, r, d) => a.GetLoginLegalBundle(r, string.Empty, x => d(x.Success)), "GET", "/api/v1/legal/login-bundle", "", false },
        { "legal null locale", (a, r, d) => a.GetLoginLegalBundle(r, null, x => d(x.Success)), "GET", "/api/v1/legal/login-bundle", "", false },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_operation_sends_its_method_path_body_and_authorisation_and_answers_once(
        string what, Action<GameServerApi, Kestrun.Behaviour, Action<bool>> call, string method, string pathAndQuery, string? body, bool auth)
    {
        session.Token = "tok";
        var answers = new List<bool>();

        call(Api(), online.Runner, answers.Add);
        // Five steps give the answer time to arrive and would also reveal a second callback.
        online.Host.Step(5);

        // The list must hold exactly one entry, so this checks success and a single answer
        // together.
        Assert.Equal([true], answers);
        var sent = Assert.Single(transport.Sent);
        Assert.Equal(method, sent.Method);
        // Query values are percent-encoded as UTF-8: a space becomes %20 and not a plus sign, é
        // becomes %C3%A9, and ~._- stay as they are. A null order number leaves "order_no=" with
        // no value, whereas a null or empty locale drops the whole query.
        Assert.Equal("http://server.test" + pathAndQuery, sent.Url);
        Assert.Equal(body, sent.Body);
        Assert.Equal(auth, sent.Headers.ContainsKey("Authorization"));
        Assert.Equal(method == "POST", sent.Headers.ContainsKey("Content-Type"));
        Assert.True(sent.Headers.ContainsKey("X-Sign"), what);
    }

    /// <summary>
    /// Takes the label and the call from each Endpoints row, since the expected request has no
    /// meaning when nothing is sent. Rows hold plain objects, hence the casts.
    /// </summary>
    public static TheoryData<string, Action<GameServerApi, Kestrun.Behaviour, Action<bool>>> EndpointCalls()
    {
        var calls = new TheoryData<string, Action<GameServerApi, Kestrun.Behaviour, Action<bool>>>();
        foreach (var row in Endpoints)
        {
            calls.Add((string)row[0], (Action<GameServerApi, Kestrun.Behaviour, Action<bool>>)row[1]);
        }

        return calls;
    }

    [Theory]
    [MemberData(nameof(EndpointCalls))]
    public void Without_a_complete_configuration_nothing_is_sent_and_the_caller_hears_so_at_once(
        string what, Action<GameServerApi, Kestrun.Behaviour, Action<bool>> call)
    {
        // A base address and an app id alone do not make the configuration complete.
        var api = new GameServerApi(new GoogleSdkLocalConfig { gameServerBaseUrl = "http://server.test", appId = "app" }, transport, session, online.Clock);
        var answers = new List<bool>();

        call(api, online.Runner, answers.Add);

        // The host has not been stepped since the call, so the failure must have been reported
        // before the call returned.
        Assert.Equal([false], answers);
        Assert.True(transport.Sent.Count == 0, what);
    }

    [Fact]
    public void The_config_failure_has_its_message_and_status_0()
    {
        ServiceResult<CloudSaveLoadData>? result = null;

        // EnsureConfig reports in two ways: the false return tells the operation to stop, and the
        // callback gives the caller the failed result.
        Assert.False(new GameServerApi(new GoogleSdkLocalConfig(), transport, session, online.Clock).EnsureConfig<CloudSaveLoadData>(r => result = r));

        Assert.Equal(("Game server config is missing.", 0L, ""), (result!.ErrorMessage, result.StatusCode, result.RawBody));
    }

    [Fact]
    public void A_transport_that_never_calls_back_and_a_missing_runner_still_answer_the_caller_once()
    {
        // The transport now records requests but stays silent, so the client itself has to produce
        // an answer.
        transport.CallsBack = false;
        var results = new List<ServiceResult<RedeemResponseData>>();

        Api().Redeem(online.Runner, new RedeemRequest { code = "A" }, results.Add);
        Api().Redeem(null!, new RedeemRequest { code = "B" }, results.Add);
        online.Host.Step(5);

        // The order is the reverse of the calls. The missing runner fails request B inside Redeem,
        // while A gets its answer only once the host steps and finds that the transport gave no
        // response.
        Assert.Equal(["Request runner is not active.", "Network layer returned no response."], results.Select(r => r.ErrorMessage));
        Assert.All(results, r => Assert.False(r.Success));
        // Only A was sent; without a runner B never reached the transport.
        Assert.Single(transport.Sent);
    }

    /// <summary>
    /// Builds a client with a complete configuration; tests override just the base address or time
    /// limit they are about.
    /// </summary>
    private GameServerApi Api(string baseUrl = "http://server.test", int timeoutSeconds = 30)
        => new(OnlineTestHost.Config(baseUrl, timeoutSeconds), transport, session, online.Clock);
}
