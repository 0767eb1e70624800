/*
 * Reports how a gift code redemption ended; SqliteGameStore fills RewardJson only for Redeemed.
 */
namespace Gloamkeep.Server.Storage;

public enum RedeemStatus
{
    Redeemed,
    Invalid,
    NotStarted,
    Expired,
    AlreadyUsed,
    UsedUp,
}

public sealed record RedeemResult(RedeemStatus Status, string? RewardJson);
