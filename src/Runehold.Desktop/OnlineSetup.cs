using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Gloamkeep.Online;
using Gloamkeep.PlatformSim;
using Gloamkeep.PlatformSim.Billing;
using Gloamkeep.Server.Hosting;
using Kestrun;
using Microsoft.Extensions.Logging;
using Runehold.Content;

namespace Runehold.Desktop;

/// <summary>
/// Decides which game server the game talks to and hands the game the resolved online configuration:
/// by default our server inside this process on 127.0.0.1 with a free port and a SQLite file in the user's
/// data folder; <c>--server URL</c> a server elsewhere (app id and secret from RUNEHOLD_APP_ID and
/// RUNEHOLD_APP_SECRET); <c>--offline</c> none. The embedded server starts on a worker thread beside
/// the first scenes: nothing waits for it until the online bootstrap first reads its configuration.
/// </summary>
internal sealed class OnlineSetup : IDisposable
{
    public const string AppId = "runehold-desktop";

    /// <summary>How long a pay-later purchase of the desktop store waits before it is paid.</summary>
    public static readonly TimeSpan PayLaterDelay = TimeSpan.FromSeconds(20);

    private readonly Task<RunningServer>? starting;
    private readonly DesktopBillingService billing;
    private Task<StoreHttpEndpoint?>? storeEndpoint;
    private string? baseUrl;

    private OnlineSetup(Task<RunningServer>? starting, string? baseUrl, string appId, string appSecret, DesktopStore store)
    {
        this.starting = starting;
        billing = new DesktopBillingService(store, new PurchaseSheet()) { PendingCompletesAfter = PayLaterDelay };
        this.baseUrl = baseUrl;
        AppIdInUse = appId;
        AppSecret = appSecret;
    }

    /// <summary>The server's address; for the embedded server, the first read waits until it listens.</summary>
    public string BaseUrl => baseUrl ??= AwaitEmbedded();

    /// <summary>The embedded server could not start: the error was reported and the game asked to quit.</summary>
    public bool Failed { get; private set; }

    public string AppIdInUse { get; }

    private string AppSecret { get; }

    public static OnlineSetup? Start(DesktopOptions options, string dataDir)
    {
        if (options.Offline)
        {
            Log.Info("Online: offline run, no game server.");
            return null;
        }

        if (options.Server is { } url)
        {
            var id = Environment.GetEnvironmentVariable("RUNEHOLD_APP_ID") ?? AppId;
            var secret = Environment.GetEnvironmentVariable("RUNEHOLD_APP_SECRET") ?? string.Empty;
            Log.Info($"Online: using the game server at {url}.");
            var remoteStore = new DesktopStore(dataDir);
            return new OnlineSetup(null, url, id, secret, remoteStore) { storeEndpoint = StoreEndpoint.Start(remoteStore, dataDir) };
        }

        // The embedded server and the game are one program: a fresh app secret each run is enough,
        // and it never touches the disk.
        var appSecret = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();

        // One store for the game's billing and the server's verification; its purchases are test
        // purchases, which only this embedded server is told to accept.
        var store = new DesktopStore(dataDir);
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            "--Gloamkeep:Database=" + Path.Combine(dataDir, "gloamkeep.db"),
            "--Gloamkeep:Apps:0:Id=" + AppId,
            "--Gloamkeep:Apps:0:Secret=" + appSecret,
            "--Gloamkeep:Apps:0:Package=" + RuneholdGame.Identity.Identifier,
            "--Gloamkeep:Store:AllowTestPurchases=true",
        ];
        var starting = Task.Run(() => GloamkeepServer.StartAsync(args, new ServerHostOptions
        {
            Embedded = true,
            ConfigureLogging = logging => logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning),
            StoreVerifier = new DesktopStoreVerifier(store),
        }));
        return new OnlineSetup(starting, null, AppId, appSecret, store);
    }

    /// <summary>
    /// Overrides the shipped online configuration with the resolved server and app. The override is made
    /// when the game first loads it, so a server still starting delays only that read.
    /// </summary>
    public void ApplyConfig()
    {
        var shipped = Resources.Load<TextAsset>(GoogleSdkLocalConfig.ResourcePath)?.Text;
        Resources.Register(GoogleSdkLocalConfig.ResourcePath, () =>
        {
            var config = (shipped is null ? null : JsonNode.Parse(shipped) as JsonObject) ?? [];
            config["gameServerBaseUrl"] = BaseUrl;
            config["appId"] = AppIdInUse;
            config["appSecret"] = AppSecret;
            return new TextAsset("GoogleSdkLocalConfig", config.ToJsonString());
        });
    }

    /// <summary>Registers the phone services' stand-ins for this run (each engine run starts with none).</summary>
    public void RegisterStandIns()
    {
        billing.RegisterClasses();
        DesktopActivity.Register();
    }

    public void Dispose()
    {
        billing.Dispose();
        StoreEndpoint.Stop(storeEndpoint);
        if (starting is null)
        {
            return;
        }

        try
        {
            starting.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e) when (IsStartFailure(e))
        {
            // Reported when the game first needed the server (or never needed: nothing to stop either way).
        }
    }

    private string AwaitEmbedded()
    {
        try
        {
            var url = starting!.GetAwaiter().GetResult().Address.ToString().TrimEnd('/');
            Log.Info($"Online: embedded game server at {url}.");
            return url;
        }
        catch (Exception e) when (IsStartFailure(e))
        {
            Failed = true;
            Console.Error.WriteLine(StartFailure(e));
            Application.Quit();
            return string.Empty;
        }
    }

    /// <summary>What the player reads when the game server cannot start.</summary>
    public static string StartFailure(Exception e) => $"Runehold cannot start its game server: {e.Message} (use --offline to play without it).";

    public static bool IsStartFailure(Exception e) => e is IOException or InvalidOperationException or System.Net.Sockets.SocketException;
}
