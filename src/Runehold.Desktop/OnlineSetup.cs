using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Hosting;
using Kestrun;
using Microsoft.Extensions.Logging;
using Runehold.Content;

namespace Runehold.Desktop;

/// <summary>
/// Decides which game server the game talks to and hands the game the resolved online configuration:
/// by default our server inside this process on 127.0.0.1 with a free port and a SQLite file in the user's
/// data folder; <c>--server URL</c> a server elsewhere (app id and secret from RUNEHOLD_APP_ID and
/// RUNEHOLD_APP_SECRET); <c>--offline</c> none.
/// </summary>
internal sealed class OnlineSetup : IDisposable
{
    public const string AppId = "runehold-desktop";

    private readonly RunningServer? server;

    private OnlineSetup(RunningServer? server, string baseUrl, string appId, string appSecret)
    {
        this.server = server;
        BaseUrl = baseUrl;
        AppIdInUse = appId;
        AppSecret = appSecret;
    }

    public string BaseUrl { get; }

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
            return new OnlineSetup(null, url, id, secret);
        }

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
        ];
        var running = GloamkeepServer.StartAsync(args, new ServerHostOptions
        {
            Embedded = true,
            ConfigureLogging = logging => logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning),
        }).GetAwaiter().GetResult();
        var baseUrl = running.Address.ToString().TrimEnd('/');
        Log.Info($"Online: embedded game server at {baseUrl}.");
        return new OnlineSetup(running, baseUrl, AppId, appSecret);
    }

    /// <summary>Overrides the shipped online configuration with the resolved server and app.</summary>
    public void ApplyConfig()
    {
        var shipped = Resources.Load<TextAsset>("Config/GoogleSdkLocalConfig")?.Text;
        var config = (shipped is null ? null : JsonNode.Parse(shipped) as JsonObject) ?? [];
        config["gameServerBaseUrl"] = BaseUrl;
        config["appId"] = AppIdInUse;
        config["appSecret"] = AppSecret;
        Resources.Register("Config/GoogleSdkLocalConfig", new TextAsset("GoogleSdkLocalConfig", config.ToJsonString()));
    }

    public void Dispose() => server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
