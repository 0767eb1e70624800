/*
 * Turns bound options into checked settings, or throws at the first problem found. From resolves
 * and registers the apps in order, then checks the database provider, the trusted proxies and the
 * store provider, and only then calls the private constructor, so an instance exists only after
 * these checks have passed. Secrets should be read from Apps, because an app in Options that uses
 * a secret file still has an empty Secret there.
 */
namespace Gloamkeep.Server.Configuration;

/// <summary>
/// The checked, ready-to-use form of <see cref="GloamkeepOptions"/>: apps by id with their secrets
/// resolved. Building it is where a server without an app refuses to start.
/// </summary>
public sealed class ServerSettings
{
    private ServerSettings(GloamkeepOptions options, Dictionary<string, RegisteredApp> apps)
    {
        Options = options;
        Apps = apps;
    }

    /// <summary>
    /// The same object that was passed to From, not a copy; changing it later bypasses the checks.
    /// </summary>
    public GloamkeepOptions Options { get; }

    public IReadOnlyDictionary<string, RegisteredApp> Apps { get; }

    /// <summary>Checks the options; throws <see cref="InvalidOperationException"/> naming the missing key.</summary>
    public static ServerSettings From(GloamkeepOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Apps.Count == 0)
        {
            throw new InvalidOperationException(
                "Gloamkeep:Apps:0:Id is missing: the server needs at least one app " +
                "(Gloamkeep:Apps:0:Id, Gloamkeep:Apps:0:Secret, Gloamkeep:Apps:0:Package).");
        }

        // Ids compare by exact characters, so "Game" and "game" are two different apps.
        var apps = new Dictionary<string, RegisteredApp>(StringComparer.Ordinal);
        for (var i = 0; i < options.Apps.Count; i++)
        {
            var app = options.Apps[i];
            // The index makes an error name the exact key: the second app's missing id is reported
            // as Gloamkeep:Apps:1:Id.
            var prefix = $"Gloamkeep:Apps:{i}:";
            Require(app.Id, prefix + "Id");
            var secret = ResolveSecret(app, prefix);
            Require(app.Package, prefix + "Package");
            // TryAdd keeps the first app and returns false on a repeat, which stops the start
            // instead of silently replacing a secret.
            if (!apps.TryAdd(app.Id, new RegisteredApp(app.Id, secret, app.Package)))
            {
                throw new InvalidOperationException($"{prefix}Id repeats the app id of an earlier app.");
            }
        }

        if (!Storage.GameStores.IsKnown(options.DatabaseProvider))
        {
            throw new InvalidOperationException(
                $"Gloamkeep:DatabaseProvider '{options.DatabaseProvider}' is unknown; use 'sqlite' or 'postgres'.");
        }

        // Looks only for an '=', which a connection string needs. The default gloamkeep.db has
        // none, so switching the provider without setting Database stops here.
        if (Storage.GameStores.IsPostgres(options.DatabaseProvider) && !options.Database.Contains('='))
        {
            throw new InvalidOperationException(
                "Gloamkeep:Database must be an Npgsql connection string (Host=...;Database=...;Username=...) with Gloamkeep:DatabaseProvider=postgres.");
        }

        // Parsed here so that a mistyped proxy stops the start with the key named.
        Hosting.TrustedProxies.Options(options.TrustedProxies);
        // Google Play settings are validated only when that provider is selected. Otherwise an
        // empty value or "none" in any casing passes, and other names are refused.
        if (Purchases.GooglePlay.GooglePlaySetup.IsSelected(options.Store))
        {
            Purchases.GooglePlay.GooglePlaySetup.Validate(options.Store);
        }
        else if (!string.Equals(options.Store.Provider, "none", StringComparison.OrdinalIgnoreCase) && options.Store.Provider.Length > 0)
        {
            throw new InvalidOperationException($"Gloamkeep:Store:Provider '{options.Store.Provider}' is unknown; use 'none' or 'googleplay'.");
        }

        return new ServerSettings(options, apps);
    }

    /// <summary>
    /// An inline secret wins over a file and is used unchanged.
    /// </summary>
    private static string ResolveSecret(AppOptions app, string prefix)
    {
        if (!string.IsNullOrEmpty(app.Secret))
        {
            return app.Secret;
        }

        if (!string.IsNullOrEmpty(app.SecretFile))
        {
            // A missing file becomes empty text, so it fails with the key named, just like an
            // empty one. Trimming keeps a final line break out of the secret.
            var secret = File.Exists(app.SecretFile) ? File.ReadAllText(app.SecretFile).Trim() : "";
            Require(secret, prefix + "SecretFile (the file is missing or empty)");
            return secret;
        }

        throw new InvalidOperationException($"{prefix}Secret is missing (or set {prefix}SecretFile).");
    }

    /// <summary>
    /// Whitespace alone counts as missing.
    /// </summary>
    private static void Require(string value, string key)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new InvalidOperationException($"{key} is missing.");
        }
    }
}
