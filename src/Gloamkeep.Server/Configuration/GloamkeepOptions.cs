namespace Gloamkeep.Server.Configuration;

/// <summary>Everything under the Gloamkeep configuration section.</summary>
public sealed class GloamkeepOptions
{
    public const string Section = "Gloamkeep";

    /// <summary>SQLite file path (created when missing), or the Npgsql connection string with DatabaseProvider postgres.</summary>
    public string Database { get; set; } = "gloamkeep.db";

    /// <summary>"sqlite" (default: one process, one file) or "postgres" (several instances over one database).</summary>
    public string DatabaseProvider { get; set; } = "sqlite";

    public List<AppOptions> Apps { get; set; } = [];
    public IdentityOptions Identity { get; set; } = new();

    /// <summary>Path of the catalog JSON file; empty uses the built-in diamond packs.</summary>
    public string Catalog { get; set; } = "";

    /// <summary>Folder of legal document files published at start-up; empty publishes nothing.</summary>
    public string Legal { get; set; } = "";

    public RateLimitOptions RateLimits { get; set; } = new();

    /// <summary>Load balancers whose X-Forwarded-For is believed (addresses or CIDR networks); empty believes none.</summary>
    public List<string> TrustedProxies { get; set; } = [];
    public StoreOptions Store { get; set; } = new();
}
