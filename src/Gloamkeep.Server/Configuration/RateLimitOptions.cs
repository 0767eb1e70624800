namespace Gloamkeep.Server.Configuration;

/// <summary>Requests allowed per window; 0 switches a limit off.</summary>
public sealed class RateLimitOptions
{
    public int WindowSeconds { get; set; } = 60;
    public int SignInPerAddress { get; set; } = 30;
    public int SignInPerSubject { get; set; } = 10;
    public int RedeemPerAddress { get; set; } = 30;
    public int RedeemPerUser { get; set; } = 10;
}
