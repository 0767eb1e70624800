namespace Gloamkeep.Server.Configuration;

public sealed class IdentityOptions
{
    public List<IssuerOptions> Issuers { get; set; } = [];

    /// <summary>Accepted `aud` values: the web client ids ID tokens are issued for.</summary>
    public List<string> Audiences { get; set; } = [];

    public int ClockSkewSeconds { get; set; } = 300;
}
