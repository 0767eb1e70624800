using System.Text.Json;
using System.Text.Json.Nodes;
using Gloamkeep.Online;
using Gloamkeep.PlatformSim;
using Gloamkeep.PlatformSim.Identity;
using Kestrun;

namespace Runehold.Desktop;

/// <summary>What the game is handed for each engine run: its online configuration and the platform stand-ins.</summary>
internal sealed partial class OnlineSetup
{
    /// <summary>Where <c>--server</c> runs serve the issuer's keys unless RUNEHOLD_JWKS_URL says otherwise.</summary>
    public const string DefaultJwksUrl = "http://127.0.0.1:5081";

    /// <summary>
    /// Overrides the shipped online configuration with the resolved server, app and web client. The override
    /// is made when the game first loads it, so a server still starting delays only that read.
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
            config["googleWebClientId"] = IsOffline ? string.Empty : WebClientId;

            // Offline the start goes on without a session instead of stopping at the sign-in.
            config["allowOfflineBootstrapWhenUnavailable"] = IsOffline;
            return new TextAsset("GoogleSdkLocalConfig", config.ToJsonString());
        });
    }

    /// <summary>
    /// Registers the phone services' stand-ins for this engine run (each run starts with none): the billing
    /// library, the activity, and the credential bridge under the configured class name.
    /// </summary>
    public CredentialBridgeStandIn? RegisterStandIns()
    {
        billing?.RegisterClasses();
        DesktopActivity.Register();
        if (Identity is null)
        {
            return null;
        }

        // The shipped class name: reading the resolved configuration here would wait for the server.
        var className = GoogleSdkLocalConfig.DefaultCredentialBridgeClassName;
        if (Resources.Load<TextAsset>(GoogleSdkLocalConfig.ResourcePath) is { } shipped && ShippedBridgeClassName(shipped.Text) is { Length: > 0 } configured)
        {
            className = configured;
        }

        return Identity.RegisterStandIns(className);
    }

    /// <summary>
    /// The one field read before the first frame, read without the serializer: its first use costs the
    /// launch 25-50 ms, which the online bootstrap pays later behind the loading screen instead.
    /// </summary>
    private static string? ShippedBridgeClassName(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty(nameof(GoogleSdkLocalConfig.googleCredentialBridgeClassName), out var name)
            && name.ValueKind == JsonValueKind.String ? name.GetString() : null;
    }

    /// <summary>Serves the issuer's keys over HTTP for a server elsewhere; without it that server reads the JWKS file.</summary>
    private static IdentityHttpEndpoint? StartJwksEndpoint(IdentityIssuer issuer)
    {
        var url = Environment.GetEnvironmentVariable("RUNEHOLD_JWKS_URL") ?? DefaultJwksUrl;
        try
        {
            var endpoint = IdentityHttpEndpoint.StartAsync(issuer, url).GetAwaiter().GetResult();
            Log.Info($"Online: desktop identity keys at {endpoint.JwksUri} (issuer {issuer.Name}, audience {WebClientId}; file {issuer.JwksFile}).");
            return endpoint;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Log.Warning($"Online: the identity keys cannot be served at {url} ({e.Message}); point the server at the file {issuer.JwksFile} instead.");
            return null;
        }
    }
}
