using System.Text.Json.Serialization;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>The accounts file as stored: every account and the one still signed in.</summary>
internal sealed class LocalAccountsFile
{
    [JsonPropertyName("accounts")]
    public List<LocalAccount> Accounts { get; set; } = [];

    [JsonPropertyName("signed_in_subject")]
    public string? SignedInSubject { get; set; }
}
