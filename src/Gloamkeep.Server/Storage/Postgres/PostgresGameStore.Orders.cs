/*
 * Covers order creation, lookup and the consumption that follows payment. A retry pass claims
 * unconsumed paid orders under a lease, then ends with MarkConsumedAsync on success or
 * ReleaseConsumeLeaseAsync on failure. The lease is a time in consume_lease_until, so an order
 * whose holder stops without either call can be claimed again once that time is reached.
 * Single-row lookups give null when nothing matches.
 */
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    /// <summary>
    /// MapOrder reads these fourteen columns by position, and the claim's RETURNING uses them too,
    /// so order and ordinals must stay aligned.
    /// </summary>
    private const string OrderColumns =
        "order_no, user_id, product_id, state, recovery_mode, client_trace_id, purchase_token, store_order_id, " +
        "is_first_purchase, acknowledged, consumed, created_at, updated_at, paid_at";

    public Task CreateOrderAsync(OrderRecord order, CancellationToken ct) =>
        WriteAsync((c, tx) => InsertOrderAsync(c, tx, order), ct);

    /// <summary>
    /// The user is part of the filter, so another user's order number gives null just like an
    /// unknown one.
    /// </summary>
    public Task<OrderRecord?> FindOrderAsync(string userId, string orderNo, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, $"SELECT {OrderColumns} FROM orders WHERE order_no = @o AND user_id = @u", MapOrder, ("o", orderNo), ("u", userId)), ct);

    public Task<OrderRecord?> FindOrderByNumberAsync(string orderNo, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, $"SELECT {OrderColumns} FROM orders WHERE order_no = @o", MapOrder, ("o", orderNo)), ct);

    public Task<OrderRecord?> FindOrderByTokenAsync(string purchaseToken, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, $"SELECT {OrderColumns} FROM orders WHERE purchase_token = @t", MapOrder, ("t", purchaseToken)), ct);

    public Task<GrantRecord?> FindGrantAsync(string orderNo, CancellationToken ct) =>
        ReadAsync(c => FindGrantAsync(c, null, orderNo), ct);

    /// <summary>
    /// Sets acknowledged along with consumed and drops the lease; consumed alone already keeps the
    /// order out of later claims.
    /// </summary>
    public Task MarkConsumedAsync(string orderNo, long now, CancellationToken ct) =>
        WriteOneAsync("UPDATE orders SET consumed = TRUE, acknowledged = TRUE, consume_lease_until = NULL, updated_at = @now WHERE order_no = @o", ct, ("o", orderNo), ("now", now));

    /// <summary>
    /// Takes up to <paramref name="limit"/> unconsumed paid orders that nobody holds and holds them
    /// until <paramref name="leaseUntil"/>. SKIP LOCKED and the lease together give each order to one
    /// pass at a time, whichever instance runs it.
    /// </summary>
    public Task<IReadOnlyList<OrderRecord>> ClaimUnconsumedPaidOrdersAsync(int limit, long now, long leaseUntil, CancellationToken ct) =>
        WriteAsync((c, tx) => ReadAllAsync(c, tx,
            "UPDATE orders SET consume_lease_until = @until WHERE order_no IN (" +
            "SELECT order_no FROM orders WHERE state = 'paid' AND NOT consumed AND (consume_lease_until IS NULL OR consume_lease_until <= @now) " +
            "ORDER BY paid_at LIMIT @limit FOR UPDATE SKIP LOCKED) " +
            $"RETURNING {OrderColumns}",
            MapOrder, ("until", leaseUntil), ("now", now), ("limit", limit)), ct);

    /// <summary>
    /// A null lease is claimable at once, without waiting for the old time to pass. NOT consumed
    /// leaves a finished order untouched when a release arrives late.
    /// </summary>
    public Task ReleaseConsumeLeaseAsync(string orderNo, CancellationToken ct) =>
        WriteOneAsync("UPDATE orders SET consume_lease_until = NULL WHERE order_no = @o AND NOT consumed", ct, ("o", orderNo));

    /// <summary>
    /// A null userId lists the orders of all users. The ::text casts give PostgreSQL a type for the
    /// parameter, which a bare null test does not reveal.
    /// </summary>
    public Task<IReadOnlyList<OrderRecord>> ListOrdersAsync(string? userId, int limit, CancellationToken ct) =>
        ReadAsync(c => ReadAllAsync(c, null,
            $"SELECT {OrderColumns} FROM orders WHERE @u::text IS NULL OR user_id = @u::text ORDER BY created_at DESC, order_no LIMIT @limit",
            MapOrder, ("u", userId), ("limit", limit)), ct);

    /// <summary>
    /// Writes only what is known at creation: the record's token, store order id, purchase and
    /// consumption flags and PaidAt are not sent, and CreatedAt fills both timestamps.
    /// </summary>
    private static Task<int> InsertOrderAsync(NpgsqlConnection c, NpgsqlTransaction tx, OrderRecord o) =>
        ExecuteAsync(c, tx,
            "INSERT INTO orders (order_no, user_id, product_id, state, recovery_mode, client_trace_id, created_at, updated_at) " +
            "VALUES (@o, @u, @p, @s, @rec, @trace, @now, @now)",
            ("o", o.OrderNo), ("u", o.UserId), ("p", o.ProductId), ("s", o.State), ("rec", o.RecoveryMode), ("trace", o.ClientTraceId), ("now", o.CreatedAt));

    /// <summary>
    /// A null tx reads outside an explicit transaction; passing one makes the read part of it.
    /// </summary>
    private static Task<GrantRecord?> FindGrantAsync(NpgsqlConnection c, NpgsqlTransaction? tx, string orderNo) =>
        ReadOneAsync(c, tx, "SELECT order_no, user_id, product_id, reward_json, granted_at FROM grants WHERE order_no = @o",
            r => new GrantRecord(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4)), ("o", orderNo));

    private static OrderRecord MapOrder(NpgsqlDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetBoolean(4), NullableString(r, 5), NullableString(r, 6),
            NullableString(r, 7), r.GetBoolean(8), r.GetBoolean(9), r.GetBoolean(10), r.GetInt64(11), r.GetInt64(12), NullableLong(r, 13));
}
