using System.Security.Cryptography;
using Gloamkeep.PlatformSim;
using Gloamkeep.PlatformSim.Billing;
using Gloamkeep.PlatformSim.Identity;
using Gloamkeep.Server.Hosting;
using Kestrun;
using Microsoft.Extensions.Logging;
using Runehold.Content;

namespace Runehold.Desktop;

/// <summary>
/// Decides which game server the game talks to, starts the desktop's identity stand-in, and hands the game
/// the resolved online configuration: by default our server inside this process on 127.0.0.1 with a free
/// port, a SQLite file in the user's data folder, our legal documents and the stand-in's issuer; with
/// <c>--server URL</c> a server elsewhere (app id and secret from RUNEHOLD_APP_ID and RUNEHOLD_APP_SECRET,
/// the issuer's keys served over HTTP for it); with <c>--offline</c> none, through the offline switch.
/// The embedded server starts on a worker thread beside the first scenes: nothing waits for it until the
/// online bootstrap first reads its configuration.
/// </summary>
internal sealed partial class OnlineSetup : IDisposable
{
    public const string AppId = "runehold-desktop";

    /// <summary>The web client id the desktop's ID tokens are issued for.</summary>
    public const string WebClientId = "runehold-desktop.web-client";

    /// <summary>How long a pay-later purchase of the desktop store waits before it is paid.</summary>
    public static readonly TimeSpan PayLaterDelay = TimeSpan.FromSeconds(20);

    private readonly Task<RunningServer>? starting;
    private readonly Task<DesktopIdentity>? opening;
    private readonly IdentityHttpEndpoint? jwksEndpoint;
    private readonly DesktopBillingService? billing;
    private Task<StoreHttpEndpoint?>? storeEndpoint;
    private string? baseUrl;

    private OnlineSetup(Task<RunningServer>? starting, string? baseUrl, Task<DesktopIdentity>? identity, IdentityHttpEndpoint? jwksEndpoint, string appId, string appSecret, DesktopStore? store)
    {
        this.starting = starting;
        opening = identity;
        billing = store is null ? null : new DesktopBillingService(store, new PurchaseSheet()) { PendingCompletesAfter = PayLaterDelay };
        this.baseUrl = baseUrl;
        this.jwksEndpoint = jwksEndpoint;
        AppIdInUse = appId;
        AppSecret = appSecret;
    }

    /// <summary>The server's address (empty offline); for the embedded server, the first read waits until it listens.</summary>
    public string BaseUrl => baseUrl ??= AwaitEmbedded();

    /// <summary>The embedded server could not start: the error was reported and the game asked to quit.</summary>
    public bool Failed { get; private set; }

    public string AppIdInUse { get; }

    public bool IsOffline => opening is null;

    /// <summary>Where the identity keys are served for a server elsewhere; null otherwise.</summary>
    public Uri? JwksUri => jwksEndpoint?.JwksUri;

    /// <summary>
    /// The identity stand-in; null offline, or when its keys could not be opened (reported like a server that
    /// cannot start). For the embedded server it opens on the server's worker: the first read waits for it.
    /// </summary>
    public DesktopIdentity? Identity => opening is null ? null : AwaitIdentity();

    /// <summary>Our Terms of Service and Privacy Policy, shipped beside the executable.</summary>
    public static string LegalFolder => Path.Combine(AppContext.BaseDirectory, "Legal");

    private string AppSecret { get; }

    public static OnlineSetup Start(DesktopOptions options, string dataDir)
    {
        if (options.Offline)
        {
            Log.Info("Online: offline run, no game server.");
            return new OnlineSetup(null, string.Empty, null, null, string.Empty, string.Empty, null);
        }

        if (options.Server is { } url)
        {
            var remoteIdentity = DesktopIdentity.Open(dataDir);
            var id = Environment.GetEnvironmentVariable("RUNEHOLD_APP_ID") ?? AppId;
            var secret = Environment.GetEnvironmentVariable("RUNEHOLD_APP_SECRET") ?? string.Empty;
            Log.Info($"Online: using the game server at {url}.");
            var remoteStore = new DesktopStore(dataDir);
            return new OnlineSetup(null, url, Task.FromResult(remoteIdentity), StartJwksEndpoint(remoteIdentity.Issuer), id, secret, remoteStore) { storeEndpoint = StoreEndpoint.Start(remoteStore, dataDir) };
        }

        // The embedded server and the game are one program: a fresh app secret each run is enough,
        // and it never touches the disk.
        var appSecret = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();

        // One store for the game's billing and the server's verification; its purchases are test
        // purchases, which only this embedded server is told to accept.
        var store = new DesktopStore(dataDir);

        // The issuer's key (made on a first launch: an RSA key takes a while) and then the server, which
        // trusts that issuer, open on a worker while the window opens.
        var identity = Task.Run(() =>
        {
            var opened = DesktopIdentity.Open(dataDir);
            LaunchTrace.Mark("identity open");
            return opened;
        });
        var starting = Task.Run(async () =>
        {
            var issuer = (await identity.ConfigureAwait(false)).Issuer;
            string[] args =
            [
                "--urls=http://127.0.0.1:0",
                "--Gloamkeep:Database=" + Path.Combine(dataDir, "gloamkeep.db"),
                "--Gloamkeep:Apps:0:Id=" + AppId,
                "--Gloamkeep:Apps:0:Secret=" + appSecret,
                "--Gloamkeep:Apps:0:Package=" + RuneholdGame.Identity.Identifier,
                "--Gloamkeep:Identity:Issuers:0:Issuer=" + issuer.Name,
                "--Gloamkeep:Identity:Issuers:0:JwksFile=" + issuer.JwksFile,
                "--Gloamkeep:Identity:Audiences:0=" + WebClientId,
                "--Gloamkeep:Legal=" + LegalFolder,
                "--Gloamkeep:Store:AllowTestPurchases=true",
            ];
            var server = await GloamkeepServer.StartAsync(args, new ServerHostOptions
            {
                Embedded = true,
                ConfigureLogging = logging => logging.ClearProviders().AddProvider(new ServerLogForwarder()).SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning),
                StoreVerifier = new DesktopStoreVerifier(store),
            }).ConfigureAwait(false);
            LaunchTrace.Mark("server listening");
            return server;
        });
        return new OnlineSetup(starting, null, identity, null, AppId, appSecret, store);
    }

    /// <summary>The embedded server, once it listens; null offline, for a server elsewhere, or when it failed.</summary>
    public RunningServer? Server => starting is { IsCompletedSuccessfully: true } ? starting.Result : null;

    /// <summary>What the player reads when the game server cannot start.</summary>
    public static string StartFailure(Exception e) => $"Runehold cannot start its game server: {e.Message} (use --offline to play without it).";

    public static bool IsStartFailure(Exception e) => e is IOException or InvalidOperationException or System.Net.Sockets.SocketException;
}
