/*
 * Checks the Google Play settings, loads the service account key and registers the token source
 * and the store verifier. Validation and key loading happen during registration, while the HTTP
 * clients, token source and verifier are built when first resolved. Configuration errors are
 * thrown as InvalidOperationException, which Program reports on the error stream before exiting
 * with code 2.
 */
using Gloamkeep.Server.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Purchases.GooglePlay;

/// <summary>Registers the Google Play verifier from Gloamkeep:Store, refusing to start on an incomplete configuration.</summary>
internal static class GooglePlaySetup
{
    public const string Provider = "googleplay";
    private const string TokenClient = "store-token";
    private const string ApiClient = "store-api";

    public static bool IsSelected(StoreOptions options) => string.Equals(options.Provider, Provider, StringComparison.OrdinalIgnoreCase);

    /// <summary>Checks the settings a Google Play verifier needs; throws naming the first missing key.</summary>
    public static void Validate(StoreOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.PackageName))
        {
            throw new InvalidOperationException("Gloamkeep:Store:PackageName is missing (Gloamkeep:Store:Provider=googleplay needs it).");
        }

        if (string.IsNullOrWhiteSpace(options.ServiceAccountKeyFile))
        {
            throw new InvalidOperationException("Gloamkeep:Store:ServiceAccountKeyFile is missing (Gloamkeep:Store:Provider=googleplay needs it).");
        }

        // Checked here so that the Uri constructor in Add does not throw a UriFormatException,
        // which Program does not catch.
        if (!Uri.TryCreate(options.ApiBaseAddress, UriKind.Absolute, out _))
        {
            throw new InvalidOperationException("Gloamkeep:Store:ApiBaseAddress is not an absolute address.");
        }
    }

    public static void Add(IServiceCollection services, StoreOptions options)
    {
        Validate(options);
        var key = ServiceAccountKey.Load(options.ServiceAccountKeyFile);
        // A configured endpoint wins over the one in the key file; the check below covers
        // whichever was chosen.
        var endpoint = options.TokenEndpoint.Length > 0 ? options.TokenEndpoint : key.TokenUri;
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var tokenEndpoint))
        {
            throw new InvalidOperationException("Gloamkeep:Store:TokenEndpoint is missing and the key file names no token_uri.");
        }

        // The verifier resolves relative paths against this base, and resolution drops whatever
        // follows the last slash: a base ending in "/proxy" would lose "proxy", one ending in
        // "/proxy/" keeps it.
        var apiBase = new Uri(options.ApiBaseAddress.EndsWith('/') ? options.ApiBaseAddress : options.ApiBaseAddress + "/");
        // HttpClient rejects a zero timeout, so zero or negative settings become one second.
        var timeout = TimeSpan.FromSeconds(Math.Max(1, options.TimeoutSeconds));
        services.AddHttpClient(TokenClient, c => c.Timeout = timeout);
        services.AddHttpClient(ApiClient, c => c.Timeout = timeout);
        services.AddSingleton(key);
        // One shared instance, so a token the verifier invalidates after a 401 is dropped for all
        // its concurrent calls.
        services.AddSingleton(sp => new ServiceAccountTokenSource(key, tokenEndpoint,
            sp.GetRequiredService<IHttpClientFactory>().CreateClient(TokenClient), sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton<IStoreVerifier>(sp => new GooglePlayStoreVerifier(apiBase, options.PackageName, sp.GetRequiredService<ServiceAccountTokenSource>(),
            sp.GetRequiredService<IHttpClientFactory>().CreateClient(ApiClient), sp.GetRequiredService<ILogger<GooglePlayStoreVerifier>>()));
    }
}
