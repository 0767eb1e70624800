using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Purchases;

/// <summary>An order as a purchase step left it (with its grant when paid), or the error to answer.</summary>
public sealed record PurchaseOutcome(OrderRecord? Order, GrantRecord? Grant, ApiError? Error)
{
    public static PurchaseOutcome Fail(ApiError error) => new(null, null, error);

    public static PurchaseOutcome Of(OrderRecord order, GrantRecord? grant) => new(order, grant, null);
}
