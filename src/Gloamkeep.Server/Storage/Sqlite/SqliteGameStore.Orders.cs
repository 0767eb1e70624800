/*
 * Stores orders and moves them through payment and consumption. Lookups run on pooled read
 * connections; changes go through the writer. A verified purchase is handed to Apply, which binds
 * the token and may grant the reward. A paid order then waits to be consumed: a claim leases it
 * for a time, after which it is either marked consumed or released for another claim.
 */
using Gloamkeep.Server.Purchases;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

public sealed partial class SqliteGameStore
{
    /// <summary>
    /// MapOrder reads these by position, so both must change together. consume_lease_until is left
    /// out: the lease lives only in SQL and is not visible on an OrderRecord.
    /// </summary>
    private const string OrderColumns =
        "order_no, user_id, product_id, state, recovery_mode, client_trace_id, purchase_token, store_order_id, " +
        "is_first_purchase, acknowledged, consumed, created_at, updated_at, paid_at";

    public Task CreateOrderAsync(OrderRecord order, CancellationToken ct) =>
        WriteAsync((c, tx) => InsertOrder(c, tx, order), ct);

    /// <summary>
    /// The user is part of the filter, so another user's order gives the same null as a missing
    /// one.
    /// </summary>
    public Task<OrderRecord?> FindOrderAsync(string userId, string orderNo, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, $"SELECT {OrderColumns} FROM orders WHERE order_no = $o AND user_id = $u", MapOrder, ("$o", orderNo), ("$u", userId))));

    public Task<OrderRecord?> FindOrderByNumberAsync(string orderNo, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, $"SELECT {OrderColumns} FROM orders WHERE order_no = $o", MapOrder, ("$o", orderNo))));

    public Task<OrderRecord?> FindOrderByTokenAsync(string purchaseToken, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, $"SELECT {OrderColumns} FROM orders WHERE purchase_token = $t", MapOrder, ("$t", purchaseToken))));

    public Task<GrantRecord?> FindGrantAsync(string orderNo, CancellationToken ct) =>
        Task.FromResult(Read(c => FindGrant(c, null, orderNo)));

    public async Task<PurchaseApplyResult> ApplyVerifiedPurchaseAsync(VerifiedPurchase purchase, Func<bool, string> rewardFor, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        ArgumentNullException.ThrowIfNull(rewardFor);
        try
        {
            // The await must stay inside the try: a failed write arrives through the writer's
            // task, and returning that task directly would bypass the catch below.
            return await WriteAsync((c, tx) => Apply(c, tx, purchase, rewardFor), ct).ConfigureAwait(false);
        }
        catch (SqliteException e) when (IsUniqueViolation(e))
        {
            // Another process bound the token between our check and our write.
            return new PurchaseApplyResult(PurchaseApplyStatus.TokenConflict, null, null, false);
        }
    }

    /// <summary>
    /// Consuming also sets acknowledged and ends the lease. Repeating the call leaves the same
    /// flags and only moves updated_at.
    /// </summary>
    public Task MarkConsumedAsync(string orderNo, long now, CancellationToken ct) =>
        WriteAsync((c, tx) => Execute(c, tx, "UPDATE orders SET consumed = 1, acknowledged = 1, consume_lease_until = NULL, updated_at = $now WHERE order_no = $o",
            ("$o", orderNo), ("$now", now)), ct);

    /// <summary>
    /// Selecting and leasing are one statement, so two claims cannot take the same order under one
    /// lease. With now = 1000 and leaseUntil = 1060, a lease ending at 1000 can be claimed and one
    /// ending at 1001 cannot; the claimed order is then skipped until 1060. ORDER BY decides which
    /// orders fit the limit, but SQLite does not promise that RETURNING gives them in that order.
    /// </summary>
    public Task<IReadOnlyList<OrderRecord>> ClaimUnconsumedPaidOrdersAsync(int limit, long now, long leaseUntil, CancellationToken ct) =>
        WriteAsync<IReadOnlyList<OrderRecord>>((c, tx) => ReadAll(c, tx,
            "UPDATE orders SET consume_lease_until = $until WHERE order_no IN (" +
            "SELECT order_no FROM orders WHERE state = 'paid' AND consumed = 0 AND (consume_lease_until IS NULL OR consume_lease_until <= $now) " +
            $"ORDER BY paid_at LIMIT $limit) RETURNING {OrderColumns}",
            MapOrder, ("$until", leaseUntil), ("$now", now), ("$limit", limit)), ct);

    public Task ReleaseConsumeLeaseAsync(string orderNo, CancellationToken ct) =>
        WriteAsync((c, tx) => Execute(c, tx, "UPDATE orders SET consume_lease_until = NULL WHERE order_no = $o AND consumed = 0", ("$o", orderNo)), ct);

    /// <summary>
    /// A null userId lists the orders of all users. order_no breaks ties between equal creation
    /// times, which keeps the limited list stable.
    /// </summary>
    public Task<IReadOnlyList<OrderRecord>> ListOrdersAsync(string? userId, int limit, CancellationToken ct) =>
        Task.FromResult<IReadOnlyList<OrderRecord>>(Read(c => ReadAll(c, null,
            $"SELECT {OrderColumns} FROM orders WHERE $u IS NULL OR user_id = $u ORDER BY created_at DESC, order_no LIMIT $limit",
            MapOrder, ("$u", userId), ("$limit", limit))));

    /// <summary>
    /// Only the columns of a fresh order are written. Token, flags and paid_at from the record are
    /// ignored and left to the table's defaults, and updated_at starts equal to created_at.
    /// </summary>
    private static int InsertOrder(SqliteConnection c, SqliteTransaction? tx, OrderRecord o) =>
        Execute(c, tx,
            "INSERT INTO orders (order_no, user_id, product_id, state, recovery_mode, client_trace_id, created_at, updated_at) " +
            "VALUES ($o, $u, $p, $s, $rec, $trace, $now, $now)",
            ("$o", o.OrderNo), ("$u", o.UserId), ("$p", o.ProductId), ("$s", o.State), ("$rec", o.RecoveryMode), ("$trace", o.ClientTraceId), ("$now", o.CreatedAt));

    private static GrantRecord? FindGrant(SqliteConnection c, SqliteTransaction? tx, string orderNo) =>
        ReadOne(c, tx, "SELECT order_no, user_id, product_id, reward_json, granted_at FROM grants WHERE order_no = $o",
            r => new GrantRecord(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4)), ("$o", orderNo));

    private static OrderRecord MapOrder(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4) != 0, NullableString(r, 5), NullableString(r, 6),
            NullableString(r, 7), r.GetInt64(8) != 0, r.GetInt64(9) != 0, r.GetInt64(10) != 0, r.GetInt64(11), r.GetInt64(12), NullableLong(r, 13));
}
