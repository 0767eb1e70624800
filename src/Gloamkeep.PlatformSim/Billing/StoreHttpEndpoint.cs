using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The desktop store's server side over HTTP on loopback, speaking the part of the Google Play
/// Developer API a game server uses (purchases.products get and consume under
/// /androidpublisher/v3/applications/{package}/...) and an OAuth 2.0 token endpoint for the JWT-bearer
/// grant. It keeps a service-account key file for itself in the data folder: a game server that
/// runs on its own is pointed here with Gloamkeep:Store:Provider=googleplay and
/// <see cref="ServerArguments"/>, and verifies the desktop's purchases exactly as it would Google's.
/// </summary>
public sealed partial class StoreHttpEndpoint : IAsyncDisposable
{
    public const string KeyFileName = "store-service-account.json";
    public const string ClientEmail = "game-server@runehold-desktop.iam.local";
    private readonly WebApplication app;
    private readonly DesktopStore store;
    private readonly string packageName;
    private readonly RSA accountKey;
    private readonly ConcurrentDictionary<string, DateTimeOffset> accessTokens = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;

    private StoreHttpEndpoint(WebApplication app, DesktopStore store, string packageName, RSA accountKey, string keyFile, TimeProvider clock)
    {
        this.clock = clock;
        this.app = app;
        this.store = store;
        this.packageName = packageName;
        this.accountKey = accountKey;
        ServiceAccountKeyFile = keyFile;
    }

    /// <summary>The root the API's paths hang under (Gloamkeep:Store:ApiBaseAddress).</summary>
    public Uri ApiBaseAddress { get; private set; } = null!;

    /// <summary>The token endpoint (Gloamkeep:Store:TokenEndpoint, also the key file's token_uri).</summary>
    public Uri TokenEndpoint => new(ApiBaseAddress, "token");

    /// <summary>The service-account key file a game server signs its token requests with.</summary>
    public string ServiceAccountKeyFile { get; }

    /// <summary>The settings that point a game server's Google Play verifier here.</summary>
    public IReadOnlyList<string> ServerArguments =>
    [
        "--Gloamkeep:Store:Provider=googleplay",
        $"--Gloamkeep:Store:ApiBaseAddress={ApiBaseAddress}",
        $"--Gloamkeep:Store:TokenEndpoint={TokenEndpoint}",
        $"--Gloamkeep:Store:ServiceAccountKeyFile={ServiceAccountKeyFile}",
        $"--Gloamkeep:Store:PackageName={packageName}",
        // Every purchase at the desktop store is a test purchase.
        "--Gloamkeep:Store:AllowTestPurchases=true",
    ];

    /// <summary>Serves the store's purchases for one package over HTTP.</summary>
    /// <param name="store">The desktop store whose purchases are answered.</param>
    /// <param name="packageName">The game's package; another package's path is answered 404.</param>
    /// <param name="keyFolder">Where the service-account key file is written (the data folder).</param>
    /// <param name="url">Where to listen; port 0 picks a free one.</param>
    /// <param name="clock">The clock assertions and access tokens are checked against; the system clock when null.</param>
    public static async Task<StoreHttpEndpoint> StartAsync(DesktopStore store, string packageName, string keyFolder, string url = "http://127.0.0.1:0", TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrWhiteSpace(packageName);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(url);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var keyFile = Path.Combine(keyFolder, KeyFileName);
        var key = LoadKey(keyFile) ?? RSA.Create(2048);
        var endpoint = new StoreHttpEndpoint(app, store, packageName, key, keyFile, clock ?? TimeProvider.System);
        endpoint.Map(app);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        endpoint.ApiBaseAddress = new Uri(address.TrimEnd('/') + "/");
        endpoint.WriteKeyFile();
        return endpoint;
    }

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync().ConfigureAwait(false);
        accountKey.Dispose();
    }

    /// <summary>
    /// The account key of an earlier run, so a game server started with that run's key file keeps
    /// getting tokens after the desktop restarts; null when there is none (or it is unreadable).
    /// </summary>
    private static RSA? LoadKey(string keyFile)
    {
        if (!File.Exists(keyFile))
        {
            return null;
        }

        var rsa = RSA.Create();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(keyFile));
            rsa.ImportFromPem(document.RootElement.GetProperty("private_key").GetString());
            return rsa;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or CryptographicException)
        {
            rsa.Dispose();
            return null;
        }
    }

    // Written at every start (the token endpoint's address may have changed); the key stays the same.
    private void WriteKeyFile()
    {
        var pem = new string(PemEncoding.Write("PRIVATE KEY", accountKey.ExportPkcs8PrivateKey()));
        PrivateFile.Write(ServiceAccountKeyFile, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["type"] = "service_account",
            ["client_email"] = ClientEmail,
            ["private_key_id"] = "desktop-store-1",
            ["private_key"] = pem,
            ["token_uri"] = TokenEndpoint.AbsoluteUri,
        }), secret: true);
    }
}
