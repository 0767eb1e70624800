using System.Text.Json.Nodes;
using Gloamkeep.Online;
using Kestrun;
using Microsoft.Extensions.Time.Testing;
using Runehold.Content;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online.SignIn;

/// <summary>
/// The coordinator with a scripted Google sign-in and an in-process game server that answers the legal
/// bundle and the Google authentication as the test says, on a fake wall clock and a private data folder.
/// </summary>
internal sealed class SessionRig : IDisposable
{
    public const string PolicySetId = "ps_current";

    private readonly string folder = Directory.CreateTempSubdirectory("runehold-session-").FullName;
    private readonly string previousDataPath = Application.PersistentDataPath;

    public SessionRig(Action<JsonObject>? config = null)
    {
        Application.PersistentDataPath = folder;
        Preferences.Reload();
        ProtectedStorage.Reload();
        Host = new HeadlessHost();
        Log.SetSinks((level, line) => Lines.Add($"{level}: {line}"));
        Host.Configure(_ =>
        {
            SceneManager.Register("Test", _ => LoadingScreenBuilder.Build());
            LoginGatewayViewBuilder.Register();
        });
        Host.Start("Test");
        LoadingManager.Instance!.StatusShown += Statuses.Add;
        var settings = new JsonObject
        {
            ["gameServerBaseUrl"] = "http://server.test",
            ["appId"] = "app",
            ["appSecret"] = "secret",
            ["googleWebClientId"] = "web-client",
        };
        config?.Invoke(settings);
        Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("c", settings.ToJsonString()));
        Network.Answer = Answer;
        GoogleSdkBootstrapFlow.NetworkClientOverride = Network;
        GoogleSdkBootstrapFlow.SignInProviderFactory = _ => SignIn;
        GoogleSdkBootstrapFlow.WallClock = Clock;
    }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_750_000_000));

    public FakeNetworkClient Network { get; } = new();

    public ScriptedSignIn SignIn { get; } = new();

    public List<string> Lines { get; } = [];

    public List<string> Statuses { get; } = [];

    /// <summary>The bundle the server answers; null makes the bundle request fail.</summary>
    public string? PolicySet { get; set; } = PolicySetId;

    /// <summary>The server's answer to the Google authentication: a session, or a business error.</summary>
    public Func<JsonObject, NetworkResponse> Auth { get; set; } = _ => Session("server-token-1");

    public List<JsonObject> AuthRequests { get; } = [];

    public GoogleSdkBootstrapFlow Flow => GoogleSdkBootstrapFlow.EnsureInstance();

    public GloamkeepLoginGateway Gateway => GloamkeepLoginGateway.Instance!;

    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    public int BundleRequests => Network.Sent.Count(r => r.Url!.Contains("/legal/login-bundle", StringComparison.Ordinal));

    public static NetworkResponse Session(string token, long expiresIn = 7 * 86_400)
        => FakeNetworkClient.Envelope($"{{\"code\":0,\"message\":\"\",\"data\":{{\"token\":\"{token}\",\"user_id\":\"u1\",\"display_name\":\"Rune Keeper\",\"expires_in\":{expiresIn},\"is_new_user\":false}}}}");

    public static NetworkResponse Business(string message) => FakeNetworkClient.Envelope($"{{\"code\":1001,\"message\":\"{message}\",\"data\":null}}");

    /// <summary>A stored session (and, when asked, the acceptance of the current documents), as a previous start left them.</summary>
    public void StoreSession(long secondsLeft, bool consent = true)
    {
        var session = new JwtSession(Clock) { Token = "cached-token", UserId = "u1", DisplayName = "Rune Keeper", ExpiresAt = Now + secondsLeft };
        session.Save();
        if (consent)
        {
            Preferences.SetString(LoginLegalConsentStore.AcceptedPolicySetIdKey, PolicySetId);
        }
    }

    /// <summary>Runs a session routine to its end (or <paramref name="frames"/>) and answers (success, error), or null when it is still waiting.</summary>
    public (bool Success, string Error)? RunSession(bool fallback, bool fresh = false, bool force = false, int frames = 60)
    {
        (bool, string)? answer = null;
        Flow.StartRoutine(Flow.EnsureJwtSessionReadyRoutine(fallback, (ok, error) => answer = (ok, error), fresh, force));
        Host.StepUntil(() => answer is not null, frames);
        return answer;
    }

    /// <summary>Presses a gateway element through the pointer, as a player would.</summary>
    public void Tap(string path)
    {
        var rect = (RectTransform)Gateway.Transform.Find(path)!;
        var at = rect.ScreenMatrix.Apply(rect.WorldRect).Center;
        Input.FeedPointer(at, true);
        Host.Step();
        Input.FeedPointer(at, false);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(Log.DefaultSink);
        Resources.Clear();
        Application.PersistentDataPath = previousDataPath;
        Preferences.Reload();
        ProtectedStorage.Reload();
        Directory.Delete(folder, recursive: true);
    }

    private NetworkResponse? Answer(NetworkRequest request)
    {
        if (request.Url!.Contains("/legal/login-bundle", StringComparison.Ordinal))
        {
            return PolicySet is null
                ? new NetworkResponse { StatusCode = 503, ErrorMessage = "HTTP/1.1 503 Service Unavailable", Body = "{}" }
                : FakeNetworkClient.Envelope($"{{\"code\":0,\"message\":\"\",\"data\":{{\"policy_set_id\":\"{PolicySet}\",\"documents\":[{{\"document_type\":\"terms_of_service\",\"title\":\"Terms\",\"version\":\"1\",\"checksum\":\"c1\",\"raw_text\":\"Play fair.\"}},{{\"document_type\":\"privacy_policy\",\"title\":\"Privacy\",\"version\":\"1\",\"checksum\":\"c2\",\"raw_text\":\"We keep little.\"}}]}}}}");
        }

        if (!request.Url.Contains("/auth/google", StringComparison.Ordinal))
        {
            // The cloud save and the other endpoints: an empty answer.
            return FakeNetworkClient.Envelope("{\"code\":0,\"message\":\"\",\"data\":{}}");
        }

        var body = JsonNode.Parse(request.Body!)!.AsObject();
        AuthRequests.Add(body);
        return Auth(body);
    }
}
