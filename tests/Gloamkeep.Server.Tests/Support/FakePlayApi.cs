using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>
/// An HTTP fake of the two parts of Google's API the server uses, on 127.0.0.1: the OAuth token
/// endpoint (JWT-bearer grant, checking the assertion's signature against the service account's
/// public key, its issuer, audience and scope) and purchases.products get and consume, answering
/// only to the access tokens it issued. It can be made to fail the ways a real one does.
/// </summary>
public sealed partial class FakePlayApi : IAsyncDisposable
{
    public const string Package = "com.gloamkeep.runehold";
    public const string ClientEmail = "verifier@runehold-test.iam.gserviceaccount.test";
    private readonly RSA accountKey = RSA.Create(2048);
    private readonly ConcurrentDictionary<string, FakePlayPurchase> purchases = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> issued = new(StringComparer.Ordinal);
    private readonly WebApplication app;
    private int tokenRequests;
    private int getCalls;
    private int consumeCalls;
    private int consumedTwice;

    private FakePlayApi(WebApplication app, string folder)
    {
        this.app = app;
        // Named per fake: tests run side by side, each fake with its own account key.
        KeyFile = Path.Combine(folder, "play-service-account-" + Guid.NewGuid().ToString("N")[..12] + ".json");
    }

    public Uri Address { get; private set; } = null!;
    public Uri TokenEndpoint => new(Address, "token");
    public string KeyFile { get; }

    /// <summary>Answer every purchase call with this status (503, 429, 500...), or 0 to answer normally.</summary>
    public int FailWith { get; set; }
    public bool TokenEndpointFails { get; set; }

    /// <summary>Answer consume calls (only) with this status, or 0.</summary>
    public int ConsumeFailsWith { get; set; }
    public bool Malformed { get; set; }
    public TimeSpan Delay { get; set; }
    public int TokenRequests => tokenRequests;
    public int GetCalls => getCalls;
    public int ConsumeCalls => consumeCalls;

    /// <summary>Consume calls for a purchase that was consumed already: a correct server makes none.</summary>
    public int ConsumedTwice => consumedTwice;

    public static async Task<FakePlayApi> StartAsync(string folder)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var fake = new FakePlayApi(app, folder);
        fake.Map(app);
        await app.StartAsync();
        fake.Address = new Uri(app.Urls.First() + "/");
        fake.WriteKeyFile();
        return fake;
    }

    /// <summary>The server settings that point its Google Play verifier here.</summary>
    public string[] ServerArguments =>
    [
        "--Gloamkeep:Store:Provider=googleplay",
        $"--Gloamkeep:Store:ApiBaseAddress={Address}",
        $"--Gloamkeep:Store:TokenEndpoint={TokenEndpoint}",
        $"--Gloamkeep:Store:ServiceAccountKeyFile={KeyFile}",
        $"--Gloamkeep:Store:PackageName={Package}",
        "--Gloamkeep:Store:TimeoutSeconds=10",
    ];

    public string Add(string productId, string obfuscatedAccountId, int purchaseState = 0, int? purchaseType = null, string package = Package, int quantity = 1)
    {
        var token = "play-" + Guid.NewGuid().ToString("N");
        purchases[token] = new FakePlayPurchase(package, productId, "GPA.0000-" + Guid.NewGuid().ToString("N")[..8], purchaseState, obfuscatedAccountId, purchaseType, quantity);
        return token;
    }

    public void SetState(string token, int purchaseState) => purchases[token] = purchases[token] with { PurchaseState = purchaseState };

    public bool IsConsumed(string token) => purchases[token].ConsumptionState == 1;

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync();
        accountKey.Dispose();
        File.Delete(KeyFile);
    }

    private void WriteKeyFile()
    {
        var pem = new string(PemEncoding.Write("PRIVATE KEY", accountKey.ExportPkcs8PrivateKey()));
        File.WriteAllText(KeyFile, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["type"] = "service_account",
            ["client_email"] = ClientEmail,
            ["private_key_id"] = "fake-key-1",
            ["private_key"] = pem,
            ["token_uri"] = TokenEndpoint.AbsoluteUri,
        }));
    }

    private async Task<bool> AssertionIsValidAsync(string assertion)
    {
        var result = await new JsonWebTokenHandler().ValidateTokenAsync(assertion, new TokenValidationParameters
        {
            IssuerSigningKey = new RsaSecurityKey(accountKey.ExportParameters(false)),
            ValidIssuer = ClientEmail,
            ValidAudience = TokenEndpoint.AbsoluteUri,
            // The server signs on its own (fake) clock; the lifetime rule checked is the grant's one hour at most.
            ValidateLifetime = false,
        });
        return result.IsValid
            && result.Claims.TryGetValue("scope", out var scope) && (string)scope == "https://www.googleapis.com/auth/androidpublisher"
            && result.Claims.TryGetValue("exp", out var exp) && result.Claims.TryGetValue("iat", out var iat)
            && Convert.ToInt64(exp, System.Globalization.CultureInfo.InvariantCulture) - Convert.ToInt64(iat, System.Globalization.CultureInfo.InvariantCulture) is > 0 and <= 3600;
    }

    private bool Authorised(HttpContext context) =>
        context.Request.Headers.Authorization.ToString() is { } header && header.StartsWith("Bearer ", StringComparison.Ordinal) && issued.ContainsKey(header[7..]);

    private static IResult Error(int status, string message) =>
        Results.Json(new { error = new { code = status, message, errors = new[] { new { message, domain = "global", reason = message } } } }, statusCode: status);
}
