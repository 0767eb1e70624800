/*
 * Carries the outcome of a store purchase to its callback; the purchase flow continues only when
 * Success is true and Purchase is set, so a successful result must fill both.
 */
namespace Gloamkeep.Online;

/// <summary>How one store purchase ended.</summary>
public sealed class PlatformPurchaseResult
{
    public bool Success { get; set; }

    public bool UserCancelled { get; set; }

    public string ErrorMessage { get; set; } = string.Empty;

    public PlatformPurchaseRecord? Purchase { get; set; }

    public static PlatformPurchaseResult Failed(bool userCancelled, string message)
        => new() { Success = false, UserCancelled = userCancelled, ErrorMessage = message ?? string.Empty };
}
