namespace Gloamkeep.Server.Storage;

public enum PurchaseApplyStatus
{
    Applied,
    OrderNotFound,
    TokenConflict,
    ProductMismatch,
}

/// <summary>What binding a verified purchase did; <see cref="NewlyGranted"/> only for the one call that granted.</summary>
public sealed record PurchaseApplyResult(PurchaseApplyStatus Status, OrderRecord? Order, GrantRecord? Grant, bool NewlyGranted);
