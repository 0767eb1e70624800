/*
 * Decides what a verified purchase does to an order and carries it out. Apply looks for the order
 * by token first, then by number and user, and turns conflicts away before anything is bound. A
 * purchased state leads to Grant, which marks the order paid and stores the reward; other states
 * lead to Bind, which records only token and state. Since both run in the caller's transaction, an
 * exception undoes the order and its grant together.
 */
using Gloamkeep.Server.Purchases;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

/// <summary>Binding a verified purchase to its order, inside the writer's transaction.</summary>
public sealed partial class SqliteGameStore
{
    private static PurchaseApplyResult Apply(SqliteConnection c, SqliteTransaction? tx, VerifiedPurchase p, Func<bool, string> rewardFor)
    {
        var target = ReadOne(c, tx, $"SELECT {OrderColumns} FROM orders WHERE purchase_token = $t", MapOrder, ("$t", p.PurchaseToken));
        if (target is not null)
        {
            var sameOrder = target.OrderNo == p.OrderNo && target.UserId == p.UserId;
            // In recovery the caller may send a new order number for a token already bound. If the
            // token belongs to order A of the same user and the request names B, work goes on with
            // A and B is not created.
            var callersRecovery = p.CreateOrderIfMissing && target.UserId == p.UserId;
            if (!sameOrder && !callersRecovery)
            {
                return new PurchaseApplyResult(PurchaseApplyStatus.TokenConflict, null, null, false);
            }
        }
        else
        {
            target = ReadOne(c, tx, $"SELECT {OrderColumns} FROM orders WHERE order_no = $o AND user_id = $u", MapOrder, ("$o", p.OrderNo), ("$u", p.UserId));
            if (target is null && p.CreateOrderIfMissing)
            {
                target = new OrderRecord(p.OrderNo, p.UserId, p.ProductId, OrderStates.Created, true, p.ClientTraceId, null, null, false, false, false, p.Now, p.Now, null);
                InsertOrder(c, tx, target);
            }

            if (target is null)
            {
                return new PurchaseApplyResult(PurchaseApplyStatus.OrderNotFound, null, null, false);
            }

            // The token lookup found nothing, so a token on this order is a different one and must
            // not be overwritten.
            if (target.PurchaseToken is not null)
            {
                return new PurchaseApplyResult(PurchaseApplyStatus.TokenConflict, null, null, false);
            }
        }

        if (target.ProductId != p.ProductId)
        {
            return new PurchaseApplyResult(PurchaseApplyStatus.ProductMismatch, target, null, false);
        }

        // A repeated purchase ends here with the stored grant and false, so no second reward is
        // made. It also keeps a late pending or failed state from undoing a payment.
        if (target.State == OrderStates.Paid)
        {
            return new PurchaseApplyResult(PurchaseApplyStatus.Applied, target, FindGrant(c, tx, target.OrderNo), false);
        }

        // Pending and failed are not final: a later call with the same token finds the order again
        // and can still reach Grant.
        return p.State switch
        {
            StorePurchaseState.Purchased => Grant(c, tx, target, p, rewardFor),
            StorePurchaseState.Pending => Bind(c, tx, target, p, OrderStates.Pending),
            _ => Bind(c, tx, target, p, OrderStates.Failed),
        };
    }

    private static PurchaseApplyResult Grant(SqliteConnection c, SqliteTransaction? tx, OrderRecord order, VerifiedPurchase p, Func<bool, string> rewardFor)
    {
        // This must run before the update below, or the order would find itself as the earlier
        // one. Pending and failed orders do not count, so a user's first paid order of a product
        // gives true and the next gives false.
        var earlier = ReadOne(c, tx, "SELECT order_no FROM orders WHERE user_id = $u AND product_id = $p AND state = 'paid' LIMIT 1",
            r => r.GetString(0), ("$u", order.UserId), ("$p", order.ProductId));
        var isFirst = earlier is null;
        // The writer may run a batch a second time after a rollback, so rewardFor must be
        // repeatable and without outside effects.
        var reward = rewardFor(isFirst);
        // The lease set here keeps ClaimUnconsumedPaidOrdersAsync away from the new order until
        // p.Now + ConsumeLease.Seconds.
        Execute(c, tx,
            "UPDATE orders SET state = 'paid', purchase_token = $t, store_order_id = $so, is_first_purchase = $first, " +
            "acknowledged = $ack, consumed = $con, consume_lease_until = $lease, updated_at = $now, paid_at = $now WHERE order_no = $o",
            ("$t", p.PurchaseToken), ("$so", p.StoreOrderId), ("$first", isFirst), ("$ack", p.Acknowledged), ("$con", p.Consumed),
            ("$lease", p.Now + ConsumeLease.Seconds), ("$now", p.Now), ("$o", order.OrderNo));
        var grant = new GrantRecord(order.OrderNo, order.UserId, order.ProductId, reward, p.Now);
        Execute(c, tx, "INSERT INTO grants (order_no, user_id, product_id, reward_json, granted_at) VALUES ($o, $u, $p, $r, $now)",
            ("$o", grant.OrderNo), ("$u", grant.UserId), ("$p", grant.ProductId), ("$r", grant.RewardJson), ("$now", grant.GrantedAt));
        var paid = PurchaseBinding.Paid(order, p, isFirst);
        return new PurchaseApplyResult(PurchaseApplyStatus.Applied, paid, grant, true);
    }

    private static PurchaseApplyResult Bind(SqliteConnection c, SqliteTransaction? tx, OrderRecord order, VerifiedPurchase p, string state)
    {
        Execute(c, tx, "UPDATE orders SET state = $s, purchase_token = $t, store_order_id = $so, updated_at = $now WHERE order_no = $o",
            ("$s", state), ("$t", p.PurchaseToken), ("$so", p.StoreOrderId), ("$now", p.Now), ("$o", order.OrderNo));
        var bound = PurchaseBinding.Bound(order, p, state);
        return new PurchaseApplyResult(PurchaseApplyStatus.Applied, bound, null, false);
    }
}
