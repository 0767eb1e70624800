using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Gloamkeep.PlatformSim.Identity;
using Gloamkeep.Server.Hosting;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>
/// A real server on 127.0.0.1 with a free port, its own database (a SQLite file in its own temp
/// folder, or a PostgreSQL database in the PostgreSQL suite), a fake clock, a local issuer and a fake
/// store; plus a client that signs like the game does.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string AppId = "runehold-test";
    public const string AppSecret = "test-secret-5f1c";
    public const string Package = "com.gloamkeep.runehold";
    public const string OtherAppId = "other-app";
    public const string OtherSecret = "other-secret-9a2b";
    public const string CloudKey = Package + ".player_data";

    /// <summary>Where every test server's fake clock starts.</summary>
    public static readonly DateTimeOffset StartTime = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    public const string IssuerName = "https://issuer.gloamkeep.test";
    public const string Audience = "runehold-web-client";
    public const string KeyId = "test-key-1";

    private TestServer(string folder, TestDatabase database, IdentityIssuer issuer, IdentityIssuer forger, FakeTimeProvider time, FakeStore store, CapturedLogs logs, RunningServer server)
    {
        Folder = folder;
        DatabaseInUse = database;
        Issuer = issuer;
        Forger = forger;
        Time = time;
        Store = store;
        Logs = logs;
        Server = server;
        Http = new HttpClient { BaseAddress = server.Address };
    }

    public string Folder { get; }
    public TestDatabase DatabaseInUse { get; }
    public IdentityIssuer Issuer { get; }

    /// <summary>Signs with another key under the issuer's name and key id: its tokens must never verify.</summary>
    public IdentityIssuer Forger { get; }
    public FakeTimeProvider Time { get; }
    public FakeStore Store { get; }
    public CapturedLogs Logs { get; }
    public RunningServer Server { get; }
    public HttpClient Http { get; }
    public IGameStore Database => Server.Services.GetRequiredService<IGameStore>();

    /// <summary>The SQLite file (SQLite suite only).</summary>
    public string DatabasePath => DatabaseInUse.Database;

    /// <summary>Starts a server on a fresh database; extra arguments add or override configuration keys.</summary>
    public static Task<TestServer> StartAsync(params string[] extraArgs) => StartOnAsync(null, extraArgs);

    /// <summary>Starts a server on the given database (one an earlier server used), or on a fresh one when null.</summary>
    public static Task<TestServer> StartOnAsync(TestDatabase? database, params string[] extraArgs) => StartCoreAsync(database, httpStore: false, extraArgs);

    /// <summary>Starts a server whose Google Play verifier asks the fake Play API over HTTP (no in-process store).</summary>
    public static Task<TestServer> StartWithPlayAsync(FakePlayApi play, params string[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(play);
        return StartWithHttpStoreAsync(play.ServerArguments, extraArgs);
    }

    /// <summary>Starts a server whose store verifier is configured by <paramref name="storeArgs"/> (a store over HTTP).</summary>
    public static Task<TestServer> StartWithHttpStoreAsync(IEnumerable<string> storeArgs, params string[] extraArgs) =>
        StartCoreAsync(null, httpStore: true, [.. storeArgs, .. extraArgs]);

    private static async Task<TestServer> StartCoreAsync(TestDatabase? database, bool httpStore, string[] extraArgs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        database ??= await TestDatabase.CreateAsync(folder);
        var issuer = IdentityIssuer.CreateEphemeral(Path.Combine(folder, KeyId + ".jwks.json"), IssuerName, KeyId);
        var forger = IdentityIssuer.CreateEphemeral(Path.Combine(folder, "forger.jwks.json"), IssuerName, KeyId);
        var time = new FakeTimeProvider(StartTime);
        var store = new FakeStore();
        var logs = new CapturedLogs();
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            .. database.Arguments,
            $"--Gloamkeep:Apps:0:Id={AppId}",
            $"--Gloamkeep:Apps:0:Secret={AppSecret}",
            $"--Gloamkeep:Apps:0:Package={Package}",
            $"--Gloamkeep:Apps:1:Id={OtherAppId}",
            $"--Gloamkeep:Apps:1:Secret={OtherSecret}",
            "--Gloamkeep:Apps:1:Package=com.example.other",
            $"--Gloamkeep:Identity:Issuers:0:Issuer={IssuerName}",
            $"--Gloamkeep:Identity:Issuers:0:JwksFile={issuer.JwksFile}",
            $"--Gloamkeep:Identity:Audiences:0={Audience}",
            "--Gloamkeep:RateLimits:SignInPerAddress=0",
            "--Gloamkeep:RateLimits:SignInPerSubject=0",
            "--Gloamkeep:RateLimits:RedeemPerAddress=0",
            "--Gloamkeep:RateLimits:RedeemPerUser=0",
            .. extraArgs,
        ];
        var host = new ServerHostOptions
        {
            Time = time,
            StoreVerifier = httpStore ? null : store,
            ConfigureLogging = logging => logging.AddProvider(logs).SetMinimumLevel(LogLevel.Debug),
        };
        var server = await GloamkeepServer.StartAsync(args, host);
        return new TestServer(folder, database, issuer, forger, time, store, logs, server);
    }

    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();

    public string NewIdToken(string subject, string nonce, string? name = null) =>
        Issuer.Issue(new IdTokenClaims { Issuer = IssuerName, Audience = Audience, Subject = subject, Nonce = nonce, DisplayName = name, IssuedAt = Time.GetUtcNow(), Expires = Time.GetUtcNow().AddHours(1) });

    public IdTokenClaims Claims(string subject, string nonce) =>
        new() { Issuer = IssuerName, Audience = Audience, Subject = subject, Nonce = nonce, IssuedAt = Time.GetUtcNow(), Expires = Time.GetUtcNow().AddHours(1) };

    /// <summary>Signs in a fresh or returning player and answers the bearer token.</summary>
    public async Task<string> SignInAsync(string subject = "google-sub-1", bool acceptTerms = true)
    {
        var nonce = Guid.NewGuid().ToString("N");
        var answer = await PostAsync("/api/v1/auth/google", new JsonObject
        {
            ["id_token"] = NewIdToken(subject, nonce),
            ["nonce"] = nonce,
            ["display_name"] = "Tester",
            ["accepted_terms"] = acceptTerms,
        });
        answer.AssertOk();
        return answer.Data!["token"]!.GetValue<string>();
    }

    public Task<Answer> PostAsync(string path, JsonNode body, string? bearer = null) =>
        SendAsync(HttpMethod.Post, path, body.ToJsonString(), bearer);

    public Task<Answer> GetAsync(string path, string? bearer = null) => SendAsync(HttpMethod.Get, path, null, bearer);

    public async Task<Answer> SendAsync(HttpMethod method, string path, string? body, string? bearer, Action<HttpRequestMessage>? bend = null)
    {
        using var request = new HttpRequestMessage(method, path);
        Sign(request, AppId, AppSecret, Now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        bend?.Invoke(request);
        using var response = await Http.SendAsync(request);
        return await Answer.ReadAsync(response);
    }

    public static void Sign(HttpRequestMessage request, string appId, string secret, string timestamp)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Headers.Remove("X-App-Id");
        request.Headers.Remove("X-Timestamp");
        request.Headers.Remove("X-Sign");
        request.Headers.Add("X-App-Id", appId);
        request.Headers.Add("X-Timestamp", timestamp);
        request.Headers.Add("X-Sign", RequestSignature.Compute(appId, timestamp, secret));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Issuer.Dispose();
        Forger.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}
