using System.Security.Cryptography;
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
/// </summary>
internal sealed partial class OnlineSetup : IDisposable
{
    public const string AppId = "runehold-desktop";

    /// <summary>The web client id the desktop's ID tokens are issued for.</summary>
    public const string WebClientId = "runehold-desktop.web-client";

    private readonly RunningServer? server;
    private readonly IdentityHttpEndpoint? jwksEndpoint;

    private OnlineSetup(RunningServer? server, DesktopIdentity? identity, IdentityHttpEndpoint? jwksEndpoint, string baseUrl, string appId, string appSecret)
    {
        this.server = server;
        this.jwksEndpoint = jwksEndpoint;
        Identity = identity;
        BaseUrl = baseUrl;
        AppIdInUse = appId;
        AppSecret = appSecret;
    }

    /// <summary>The game server's address; empty offline.</summary>
    public string BaseUrl { get; }

    public string AppIdInUse { get; }

    public bool IsOffline => BaseUrl.Length == 0;

    /// <summary>The identity stand-in; null offline.</summary>
    public DesktopIdentity? Identity { get; }

    /// <summary>The embedded server, when this process runs one.</summary>
    public RunningServer? Server => server;

    private string AppSecret { get; }

    public static OnlineSetup Start(DesktopOptions options, string dataDir)
    {
        if (options.Offline)
        {
            Log.Info("Online: offline run, no game server.");
            return new OnlineSetup(null, null, null, string.Empty, string.Empty, string.Empty);
        }

        var identity = DesktopIdentity.Open(dataDir);
        try
        {
            return options.Server is { } url ? UseServer(url, identity) : StartEmbedded(dataDir, identity);
        }
        catch
        {
            identity.Dispose();
            throw;
        }
    }

    private static OnlineSetup UseServer(string url, DesktopIdentity identity)
    {
        var id = Environment.GetEnvironmentVariable("RUNEHOLD_APP_ID") ?? AppId;
        var secret = Environment.GetEnvironmentVariable("RUNEHOLD_APP_SECRET") ?? string.Empty;
        Log.Info($"Online: using the game server at {url}.");
        var jwks = StartJwksEndpoint(identity.Issuer);
        return new OnlineSetup(null, identity, jwks, url, id, secret);
    }

    private static OnlineSetup StartEmbedded(string dataDir, DesktopIdentity identity)
    {
        // The embedded server and the game are one program: a fresh app secret each run is enough,
        // and it never touches the disk.
        var appSecret = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            "--Gloamkeep:Database=" + Path.Combine(dataDir, "gloamkeep.db"),
            "--Gloamkeep:Apps:0:Id=" + AppId,
            "--Gloamkeep:Apps:0:Secret=" + appSecret,
            "--Gloamkeep:Apps:0:Package=" + RuneholdGame.Identity.Identifier,
            "--Gloamkeep:Identity:Issuers:0:Issuer=" + identity.Issuer.Name,
            "--Gloamkeep:Identity:Issuers:0:JwksFile=" + identity.Issuer.JwksFile,
            "--Gloamkeep:Identity:Audiences:0=" + WebClientId,
            "--Gloamkeep:Legal=" + LegalFolder,
        ];
        var running = GloamkeepServer.StartAsync(args, new ServerHostOptions
        {
            ConfigureLogging = logging => logging.ClearProviders().AddProvider(new ServerLogForwarder()).SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning),
        }).GetAwaiter().GetResult();
        var baseUrl = running.Address.ToString().TrimEnd('/');
        Log.Info($"Online: embedded game server at {baseUrl}.");
        return new OnlineSetup(running, identity, null, baseUrl, AppId, appSecret);
    }

    /// <summary>Our Terms of Service and Privacy Policy, shipped beside the executable.</summary>
    public static string LegalFolder => Path.Combine(AppContext.BaseDirectory, "Legal");

    public void Dispose()
    {
        jwksEndpoint?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Identity?.Dispose();
    }
}
