namespace Gloamkeep.Server.Configuration;

/// <summary>An accepted ID-token issuer and where its signing keys are published.</summary>
public sealed class IssuerOptions
{
    public string Issuer { get; set; } = "";
    public string JwksUri { get; set; } = "";
    public string JwksFile { get; set; } = "";
}
