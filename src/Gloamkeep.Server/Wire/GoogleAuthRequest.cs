/*
 * Holds the sign-in body; absent text stays null and an absent accepted_terms stays false.
 */
namespace Gloamkeep.Server.Wire;

public sealed class GoogleAuthRequest
{
    public string? IdToken { get; set; }
    public string? Nonce { get; set; }
    public string? DisplayName { get; set; }
    public bool AcceptedTerms { get; set; }
}
