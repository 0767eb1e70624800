using Gloamkeep.Server.Purchases;
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

/// <summary>
/// Binding a verified purchase to its order in one transaction. The order's row is locked before
/// its state is read, so of two instances paying one order the second waits and then finds it paid;
/// the user's row is locked before the first-purchase check, so two orders of one user granted at
/// once cannot both be "first" (FOR NO KEY UPDATE: it must not wait on the key-share locks that
/// inserting the user's orders takes, or two recoveries of one user would deadlock). A unique violation means another transaction bound the token in the
/// meantime: the whole step runs again and sees that binding.
/// </summary>
public sealed partial class PostgresGameStore
{
    public async Task<PurchaseApplyResult> ApplyVerifiedPurchaseAsync(VerifiedPurchase purchase, Func<bool, string> rewardFor, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        ArgumentNullException.ThrowIfNull(rewardFor);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await WriteAsync((c, tx) => ApplyAsync(c, tx, purchase, rewardFor), ct).ConfigureAwait(false);
            }
            catch (PostgresException e) when (IsUniqueViolation(e))
            {
                if (attempt >= 3)
                {
                    return new PurchaseApplyResult(PurchaseApplyStatus.TokenConflict, null, null, false);
                }
            }
        }
    }

    private static async Task<PurchaseApplyResult> ApplyAsync(NpgsqlConnection c, NpgsqlTransaction tx, VerifiedPurchase p, Func<bool, string> rewardFor)
    {
        var owner = await ReadOneAsync(c, tx, $"SELECT {OrderColumns} FROM orders WHERE purchase_token = @t", MapOrder, ("t", p.PurchaseToken)).ConfigureAwait(false);
        OrderRecord? target;
        if (owner is not null)
        {
            var sameOrder = owner.OrderNo == p.OrderNo && owner.UserId == p.UserId;
            var callersRecovery = p.CreateOrderIfMissing && owner.UserId == p.UserId;
            if (!sameOrder && !callersRecovery)
            {
                return new PurchaseApplyResult(PurchaseApplyStatus.TokenConflict, null, null, false);
            }

            // A token once bound stays bound, so the locked row is still the token's order.
            target = await LockOrderAsync(c, tx, owner.OrderNo, owner.UserId).ConfigureAwait(false);
        }
        else
        {
            target = await LockOrderAsync(c, tx, p.OrderNo, p.UserId).ConfigureAwait(false);
            if (target is null && p.CreateOrderIfMissing)
            {
                target = new OrderRecord(p.OrderNo, p.UserId, p.ProductId, OrderStates.Created, true, p.ClientTraceId, null, null, false, false, false, p.Now, p.Now, null);
                await InsertOrderAsync(c, tx, target).ConfigureAwait(false);
            }

            if (target is null)
            {
                return new PurchaseApplyResult(PurchaseApplyStatus.OrderNotFound, null, null, false);
            }

            // Bound while we waited for the lock: to this token it is the same order, to another a conflict.
            if (target.PurchaseToken is not null && target.PurchaseToken != p.PurchaseToken)
            {
                return new PurchaseApplyResult(PurchaseApplyStatus.TokenConflict, null, null, false);
            }
        }

        if (target is null)
        {
            return new PurchaseApplyResult(PurchaseApplyStatus.OrderNotFound, null, null, false);
        }

        if (target.ProductId != p.ProductId)
        {
            return new PurchaseApplyResult(PurchaseApplyStatus.ProductMismatch, target, null, false);
        }

        if (target.State == OrderStates.Paid)
        {
            return new PurchaseApplyResult(PurchaseApplyStatus.Applied, target, await FindGrantAsync(c, tx, target.OrderNo).ConfigureAwait(false), false);
        }

        return p.State switch
        {
            StorePurchaseState.Purchased => await GrantAsync(c, tx, target, p, rewardFor).ConfigureAwait(false),
            StorePurchaseState.Pending => await BindAsync(c, tx, target, p, OrderStates.Pending).ConfigureAwait(false),
            _ => await BindAsync(c, tx, target, p, OrderStates.Failed).ConfigureAwait(false),
        };
    }

    private static Task<OrderRecord?> LockOrderAsync(NpgsqlConnection c, NpgsqlTransaction tx, string orderNo, string userId) =>
        ReadOneAsync(c, tx, $"SELECT {OrderColumns} FROM orders WHERE order_no = @o AND user_id = @u FOR UPDATE", MapOrder, ("o", orderNo), ("u", userId));

    private static async Task<PurchaseApplyResult> GrantAsync(NpgsqlConnection c, NpgsqlTransaction tx, OrderRecord order, VerifiedPurchase p, Func<bool, string> rewardFor)
    {
        await ExecuteAsync(c, tx, "SELECT 1 FROM users WHERE user_id = @u FOR NO KEY UPDATE", ("u", order.UserId)).ConfigureAwait(false);
        var earlier = await ReadOneAsync(c, tx, "SELECT order_no FROM orders WHERE user_id = @u AND product_id = @p AND state = 'paid' LIMIT 1",
            r => r.GetString(0), ("u", order.UserId), ("p", order.ProductId)).ConfigureAwait(false);
        var isFirst = earlier is null;
        var reward = rewardFor(isFirst);
        await ExecuteAsync(c, tx,
            "UPDATE orders SET state = 'paid', purchase_token = @t, store_order_id = @so, is_first_purchase = @first, " +
            "acknowledged = @ack, consumed = @con, consume_lease_until = @lease, updated_at = @now, paid_at = @now WHERE order_no = @o",
            ("t", p.PurchaseToken), ("so", p.StoreOrderId), ("first", isFirst), ("ack", p.Acknowledged), ("con", p.Consumed),
            ("lease", p.Now + ConsumeLease.Seconds), ("now", p.Now), ("o", order.OrderNo)).ConfigureAwait(false);
        var grant = new GrantRecord(order.OrderNo, order.UserId, order.ProductId, reward, p.Now);
        await ExecuteAsync(c, tx, "INSERT INTO grants (order_no, user_id, product_id, reward_json, granted_at) VALUES (@o, @u, @p, @r, @now)",
            ("o", grant.OrderNo), ("u", grant.UserId), ("p", grant.ProductId), ("r", grant.RewardJson), ("now", grant.GrantedAt)).ConfigureAwait(false);
        var paid = PurchaseBinding.Paid(order, p, isFirst);
        return new PurchaseApplyResult(PurchaseApplyStatus.Applied, paid, grant, true);
    }

    private static async Task<PurchaseApplyResult> BindAsync(NpgsqlConnection c, NpgsqlTransaction tx, OrderRecord order, VerifiedPurchase p, string state)
    {
        await ExecuteAsync(c, tx, "UPDATE orders SET state = @s, purchase_token = @t, store_order_id = @so, updated_at = @now WHERE order_no = @o",
            ("s", state), ("t", p.PurchaseToken), ("so", p.StoreOrderId), ("now", p.Now), ("o", order.OrderNo)).ConfigureAwait(false);
        var bound = PurchaseBinding.Bound(order, p, state);
        return new PurchaseApplyResult(PurchaseApplyStatus.Applied, bound, null, false);
    }
}
