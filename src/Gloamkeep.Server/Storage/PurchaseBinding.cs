namespace Gloamkeep.Server.Storage;

/// <summary>What an order looks like once a verified purchase is bound to it; both stores answer these.</summary>
public static class PurchaseBinding
{
    /// <summary>The order paid by the purchase, granted as the user's first of the product or not.</summary>
    public static OrderRecord Paid(OrderRecord order, VerifiedPurchase p, bool isFirst)
    {
        ArgumentNullException.ThrowIfNull(order);
        ArgumentNullException.ThrowIfNull(p);
        return order with
        {
            State = OrderStates.Paid,
            PurchaseToken = p.PurchaseToken,
            StoreOrderId = p.StoreOrderId,
            IsFirstPurchase = isFirst,
            Acknowledged = p.Acknowledged,
            Consumed = p.Consumed,
            UpdatedAt = p.Now,
            PaidAt = p.Now,
        };
    }

    /// <summary>The order holding the purchase's token in a state other than paid (pending, failed).</summary>
    public static OrderRecord Bound(OrderRecord order, VerifiedPurchase p, string state)
    {
        ArgumentNullException.ThrowIfNull(order);
        ArgumentNullException.ThrowIfNull(p);
        return order with { State = state, PurchaseToken = p.PurchaseToken, StoreOrderId = p.StoreOrderId, UpdatedAt = p.Now };
    }
}
