using System.Text.Json;
using Gloamkeep.Online;
using Gloamkeep.PlatformSim.Billing;
using Gloamkeep.PlatformSim.Identity;
using Gloamkeep.Server.Hosting;
using Gloamkeep.Server.Storage;
using Kestrun;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>A behaviour that only runs the client's request routines.</summary>
internal sealed class RoutineRunner : Behaviour
{
}

/// <summary>
/// The real game server in this process on 127.0.0.1 (port 0, its own SQLite file, published legal
/// documents, a local issuer and a test store) and the real client on a headless engine with the
/// manual clock, both reading wall-clock time from one fake clock.
/// </summary>
internal sealed partial class EndToEndRig : IAsyncDisposable
{
    public const string AppId = "runehold-e2e";
    public const string AppSecret = "e2e-secret-7d41";
    public const string Product = "runehold.diamonds.100";
    public const string WebClientId = "runehold-web-client";

    /// <summary>The client's identity: the package the server registers the app under is the same one.</summary>
    public static readonly AppIdentity Identity = new("com.gloamkeep.runehold", "Runehold", "1.0.0");

    private static readonly TimeSpan TransferBudget = TimeSpan.FromSeconds(30);
    private readonly string previousDataPath;

    private EndToEndRig(string folder, IdentityIssuer issuer, DesktopStore store, FakeTimeProvider time, RunningServer server, string previousDataPath)
    {
        Folder = folder;
        Issuer = issuer;
        Store = store;
        Time = time;
        Server = server;
        this.previousDataPath = previousDataPath;
        Host = new HeadlessHost(new GameHostOptions { Identity = Identity });
        Host.Configure(_ => SceneManager.Register("EndToEnd", _ => new GameObject("Runner").AddComponent<RoutineRunner>()));
        Host.Start("EndToEnd");
        Runner = EngineObject.FindFirstObjectByType<RoutineRunner>()!;
        Config = new GoogleSdkLocalConfig
        {
            // The bound address ends in "/": the client joins it to the paths with one slash.
            gameServerBaseUrl = server.Address.ToString(),
            appId = AppId,
            appSecret = AppSecret,
            googleWebClientId = WebClientId,
            timeoutSeconds = 10,
        };
        Session = new JwtSession(time);
        Api = Client(Config);
    }

    public string Folder { get; }

    /// <summary>Leave the folder in place when the rig is disposed.</summary>
    public bool KeepFolder { get; init; }

    public IdentityIssuer Issuer { get; }

    public DesktopStore Store { get; }

    public FakeTimeProvider Time { get; }

    public RunningServer Server { get; }

    public HeadlessHost Host { get; private set; }

    public RoutineRunner Runner { get; private set; }

    public GoogleSdkLocalConfig Config { get; }

    public JwtSession Session { get; }

    public GameServerApi Api { get; }

    public IGameStore Database => Server.Services.GetRequiredService<IGameStore>();

    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The database file the server and the admin command share.</summary>
    public string DatabasePath => Path.Combine(Folder, "game.db");

    /// <param name="start">The fake clock's start; the game's own online layer reads the system clock, so tests of it start at now.</param>
    /// <param name="keptFolder">A folder that outlives the rig, for another process to start over.</param>
    /// <param name="services">Last word on the server's services (a request recorder, for example).</param>
    public static async Task<EndToEndRig> StartAsync(DateTimeOffset? start = null, string? keptFolder = null, Action<IServiceCollection>? services = null)
    {
        // A kept folder (server database, store, identity key, client data) outlives the rig: another
        // process starts over it after this one was killed.
        var folder = keptFolder ?? Path.Combine(Path.GetTempPath(), "runehold-e2e-" + Guid.NewGuid().ToString("N"));
        var legal = Path.Combine(folder, "legal");
        Directory.CreateDirectory(legal);
        WriteLegalDocuments(legal);
        var previousDataPath = Application.PersistentDataPath;
        Application.PersistentDataPath = Path.Combine(folder, "client");
        Preferences.Reload();
        ProtectedStorage.Reload();

        var issuer = IdentityIssuer.Open(Path.Combine(folder, "identity"));
        var store = new DesktopStore(Path.Combine(folder, "store"));
        var time = new FakeTimeProvider(start ?? new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            $"--Gloamkeep:Database={Path.Combine(folder, "game.db")}",
            $"--Gloamkeep:Apps:0:Id={AppId}",
            $"--Gloamkeep:Apps:0:Secret={AppSecret}",
            $"--Gloamkeep:Apps:0:Package={Identity.Identifier}",
            $"--Gloamkeep:Identity:Issuers:0:Issuer={IdentityIssuer.DefaultName}",
            $"--Gloamkeep:Identity:Issuers:0:JwksFile={issuer.JwksFile}",
            $"--Gloamkeep:Identity:Audiences:0={WebClientId}",
            $"--Gloamkeep:Legal={legal}",
            "--Gloamkeep:Store:AllowTestPurchases=true",
            "--Gloamkeep:RateLimits:SignInPerAddress=0",
            "--Gloamkeep:RateLimits:SignInPerSubject=0",
            "--Gloamkeep:RateLimits:RedeemPerAddress=0",
            "--Gloamkeep:RateLimits:RedeemPerUser=0",
        ];
        var host = new ServerHostOptions { Time = time, StoreVerifier = new DesktopStoreVerifier(store), ConfigureLogging = _ => { }, ConfigureServices = services };
        var server = await GloamkeepServer.StartAsync(args, host);
        return new EndToEndRig(folder, issuer, store, time, server, previousDataPath) { KeepFolder = keptFolder is not null };
    }

    /// <summary>Another client on the same session and clock, for example with a wrong secret.</summary>
    public GameServerApi Client(GoogleSdkLocalConfig config) => new(config, new KestrunNetworkClient(), Session, Time);

    /// <summary>Starts one operation on the runner and steps frames until its one answer arrives.</summary>
    public ServiceResult<T> Call<T>(Action<Behaviour, Action<ServiceResult<T>>> operation)
    {
        var answers = new List<ServiceResult<T>>();
        operation(Runner, answers.Add);
        var deadline = DateTime.UtcNow + TransferBudget;
        while (!Host.StepUntil(() => answers.Count > 0, 100))
        {
            Assert.True(DateTime.UtcNow < deadline, "the server did not answer in time");
            Thread.Sleep(1);
        }

        Host.Step(3);
        return Assert.Single(answers);
    }

    /// <summary>A Google-style sign-in: a locally issued ID token bound to a fresh nonce.</summary>
    public ServiceResult<AuthResponseData> SignIn(string subject, bool acceptedTerms, string displayName = "Rune Keeper")
    {
        var nonce = Guid.NewGuid().ToString("N");
        var request = new GoogleAuthRequest
        {
            id_token = Issuer.IssueFor(WebClientId, subject, displayName, nonce, Time.GetUtcNow()),
            nonce = nonce,
            display_name = displayName,
            accepted_terms = acceptedTerms,
        };
        return Call<AuthResponseData>((runner, done) => Api.AuthenticateWithGoogle(runner, request, done));
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        billingService?.Dispose();
        await Server.DisposeAsync();
        Issuer.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Application.PersistentDataPath = previousDataPath;
        Preferences.Reload();
        ProtectedStorage.Reload();
        try
        {
            if (!KeepFolder)
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    // Every key written out: the server's document reader turns an absent key into null, not its default.
    private static object Block(string type, int level = 1, bool ordered = false, string text = "", object[]? runs = null, object[]? items = null)
        => new { type, level, ordered, text, runs = runs ?? [], items = items ?? [] };

    private static object Run(string text, string link = "", bool underline = false)
        => new { text, bold = false, italic = false, underline, link };

    private static object Item(string text) => new { text, runs = Array.Empty<object>() };

    private static void WriteLegalDocuments(string folder)
    {
        var terms = new
        {
            document_type = "terms_of_service",
            document_id = "tos",
            locale = "en-US",
            title = "Terms of Service",
            version = "2026-01",
            effective_at = "2026-01-01",
            raw_text = "",
            blocks = new object[]
            {
                Block("heading", level: 1, text: "Terms"),
                Block("paragraph", runs: [Run("Play fair. "), Run("Read more", link: "https://runehold.example/terms", underline: true)]),
                Block("list", ordered: true, items: [Item("Be kind."), Item("Have fun.")]),
            },
        };
        var privacy = new
        {
            document_type = "privacy_policy",
            document_id = "",
            locale = "en-US",
            title = "Privacy Policy",
            version = "2026-01",
            effective_at = "2026-01-01",
            raw_text = "We keep your progress and nothing else.",
            blocks = Array.Empty<object>(),
        };
        File.WriteAllText(Path.Combine(folder, "1-terms.json"), JsonSerializer.Serialize(terms));
        File.WriteAllText(Path.Combine(folder, "2-privacy.json"), JsonSerializer.Serialize(privacy));
    }
}
