using System.Text.Json;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Identity;

/// <summary>What the verifier needs to know of a token's header beyond what the token library checks.</summary>
internal static class TokenHeader
{
    /// <summary>
    /// True when the header has a "crit" member. It names extensions the verifier must understand
    /// to accept the token; this verifier understands none, so any such token is refused.
    /// </summary>
    public static bool HasCritical(string encodedHeader)
    {
        try
        {
            using var header = JsonDocument.Parse(Base64UrlEncoder.DecodeBytes(encodedHeader));
            return header.RootElement.ValueKind != JsonValueKind.Object || header.RootElement.TryGetProperty("crit", out _);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            return true;
        }
    }
}
