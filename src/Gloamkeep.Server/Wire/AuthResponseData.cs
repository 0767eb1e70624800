/*
 * Carries the sign-in answer inside ApiEnvelope; WireJsonContext writes its names in snake_case,
 * such as expires_at.
 */
namespace Gloamkeep.Server.Wire;

public sealed class AuthResponseData
{
    public string Token { get; set; } = "";
    public string UserId { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public long ExpiresAt { get; set; }
    public int ExpiresIn { get; set; }
    public bool IsNewUser { get; set; }
}
