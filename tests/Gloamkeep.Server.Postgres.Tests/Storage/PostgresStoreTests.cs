/*
 * Puts several PostgresGameStore objects on one database and calls them at the same moment, to
 * show that migration, grants, gift code limits and consume leases are kept by the database and
 * not by one store's memory. Most tests take a migrated StorePair, spread calls over it with
 * Either, and then compare the returned statuses with what is stored. Times are plain numbers
 * passed in by the tests, so leases run out without waiting.
 */
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Storage.Postgres;
using Gloamkeep.Server.Tests.Support;
using Npgsql;

namespace Gloamkeep.Server.Tests.Storage;

/// <summary>
/// The PostgreSQL store seen from several instances: each test opens more than one store (each with
/// its own connection pool, as separate processes would) over one database.
/// </summary>
public sealed class PostgresStoreTests
{
    [Fact]
    public async Task Instances_migrating_an_empty_database_at_once_apply_every_script_once()
    {
        var database = await NewDatabaseAsync();
        // ToList matters: without it each pass over the sequence would make new stores, and the
        // ones disposed below would not be the ones that migrated.
        var stores = Enumerable.Range(0, 6).Select(_ => new PostgresGameStore(database)).ToList();
        await Task.WhenAll(stores.Select(s => s.MigrateAsync(default)));
        // One more run on a finished database must add nothing, or the row count below would
        // exceed the number of scripts.
        await stores[0].MigrateAsync(default);
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        await using var count = new NpgsqlCommand("SELECT COUNT(*), MAX(version) FROM schema_migrations", connection);
        await using var reader = await count.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        // COUNT(*) is a bigint in PostgreSQL, hence GetInt64. The second check relies on Scripts()
        // listing the highest version last.
        Assert.Equal(PostgresMigrator.Scripts().Count, reader.GetInt64(0));
        Assert.Equal(PostgresMigrator.Scripts()[^1].Version, reader.GetInt32(1));
        foreach (var store in stores)
        {
            await store.DisposeAsync();
        }
    }

    [Fact]
    public async Task Two_instances_binding_one_token_at_once_grant_it_once()
    {
        await using var pair = await StorePair.OpenAsync();
        await pair.First.SignInUserAsync(new SignInRecord("u", "iss", "sub", "n", null, [1], "app", 1, 99), default);
        await pair.First.CreateOrderAsync(Order("GK-1", "u"), default);
        var token = "tok-" + Guid.NewGuid().ToString("N");
        // The callback is told whether this is the user's first purchase and returns the reward to
        // store. One call wins and stores 200; the other 39 must return that stored grant, not a
        // reward of 100 worked out for themselves.
        var results = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            pair.Either(i).ApplyVerifiedPurchaseAsync(Verified("GK-1", "u", token, recovery: false), first => first ? "{\"diamonds\":200}" : "{\"diamonds\":100}", default)));
        Assert.All(results, r => Assert.Equal(PurchaseApplyStatus.Applied, r.Status));
        Assert.Single(results, r => r.NewlyGranted);
        Assert.All(results, r => Assert.Equal("{\"diamonds\":200}", r.Grant!.RewardJson));

        // Recoveries of one new token by its owner on both instances: one order is created, one grant made.
        var recovered = "tok-" + Guid.NewGuid().ToString("N");
        // No order exists for this token, and each call offers its own number, GK-r0 to GK-r19.
        // One number is kept and all 20 results must name it. The reward is compared nowhere, only
        // who granted.
        var recoveries = await Task.WhenAll(Enumerable.Range(0, 20).Select(i =>
            pair.Either(i).ApplyVerifiedPurchaseAsync(Verified("GK-r" + i, "u", recovered, recovery: true), _ => "{\"diamonds\":100}", default)));
        Assert.All(recoveries, r => Assert.Equal(PurchaseApplyStatus.Applied, r.Status));
        Assert.Single(recoveries, r => r.NewlyGranted);
        Assert.Single(recoveries.Select(r => r.Order!.OrderNo).Distinct());
        // GK-1 and the single recovered order.
        Assert.Equal(2, (await pair.Second.ListOrdersAsync("u", 100, default)).Count);
    }

    [Fact]
    public async Task Gift_code_limits_hold_across_instances()
    {
        await using var pair = await StorePair.OpenAsync();
        // The users are all different because the code allows one use each; that leaves the total
        // of 10 as the only limit that can refuse them.
        for (var i = 0; i < 30; i++)
        {
            await pair.First.SignInUserAsync(new SignInRecord("u" + i, "iss", "sub" + i, "n", null, [(byte)i], "app", 1, 99), default);
        }

        Assert.True(await pair.First.AddGiftCodeAsync(new GiftCodeRecord("TEN", "[]", null, null, 10, 1, 0, 1), default));
        // The same code added through the other store must be refused, not overwritten.
        Assert.False(await pair.Second.AddGiftCodeAsync(new GiftCodeRecord("TEN", "[]", null, null, 10, 1, 0, 1), default));
        var many = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => pair.Either(i).RedeemGiftCodeAsync("u" + i, "TEN", 5, default)));
        Assert.Equal(10, many.Count(r => r.Status == RedeemStatus.Redeemed));
        Assert.All(many.Where(r => r.Status != RedeemStatus.Redeemed), r => Assert.Equal(RedeemStatus.UsedUp, r.Status));

        // Here the total is null, meaning no cap, and the limit per user is 2, so 20 calls by one
        // user give 2 successes.
        Assert.True(await pair.First.AddGiftCodeAsync(new GiftCodeRecord("TWO", "[]", null, null, null, 2, 0, 1), default));
        var oneUser = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => pair.Either(i).RedeemGiftCodeAsync("u0", "TWO", 5, default)));
        Assert.Equal(2, oneUser.Count(r => r.Status == RedeemStatus.Redeemed));
        var codes = await pair.Second.ListGiftCodesAsync(default);
        // The stored counter must equal the successes counted above, so refused calls may not
        // raise it.
        Assert.Equal(10, codes.Single(c => c.Code == "TEN").RedeemedCount);
        Assert.Equal(2, codes.Single(c => c.Code == "TWO").RedeemedCount);
    }

    [Fact]
    public async Task Retry_passes_on_two_instances_take_each_unconsumed_order_once()
    {
        await using var pair = await StorePair.OpenAsync();
        await pair.First.SignInUserAsync(new SignInRecord("u", "iss", "sub", "n", null, [1], "app", 1, 99), default);
        for (var i = 0; i < 30; i++)
        {
            await pair.First.CreateOrderAsync(Order("GK-" + i, "u"), default);
            await pair.First.ApplyVerifiedPurchaseAsync(Verified("GK-" + i, "u", "tok-" + i, recovery: false), _ => "{}", default);
        }

        // The granting requests still hold their leases: no pass may take the orders yet.
        Assert.Empty(await pair.Second.ClaimUnconsumedPaidOrdersAsync(100, 10, 70, default));

        // The purchases were applied at time 10, so a moment 100 past the length of a lease finds
        // those leases expired. Six passes of at most 7 orders have room for 42, enough for all
        // 30.
        var later = 100 + ConsumeLease.Seconds;
        var passes = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => pair.Either(i).ClaimUnconsumedPaidOrdersAsync(7, later, later + ConsumeLease.Seconds, default)));
        var claimed = passes.SelectMany(p => p).Select(o => o.OrderNo).ToList();
        // Equal counts mean no order was taken by two passes; the count of 30 means none was
        // missed.
        Assert.Equal(claimed.Count, claimed.Distinct().Count());
        Assert.Equal(30, claimed.Count);

        await pair.First.MarkConsumedAsync("GK-0", later, default);
        await pair.First.ReleaseConsumeLeaseAsync("GK-1", default);
        // One second later the other 28 orders are still leased by the passes above. GK-0 is
        // consumed, so only GK-1, whose lease was given back, can be taken.
        var next = await pair.Second.ClaimUnconsumedPaidOrdersAsync(100, later + 1, later + 61, default);
        Assert.Equal("GK-1", Assert.Single(next).OrderNo);
    }

    /// <summary>
    /// The cluster is shared by the test process, but each call creates a new database, so tests do
    /// not see each other's rows.
    /// </summary>
    private static async Task<string> NewDatabaseAsync()
    {
        var cluster = await PostgresCluster.SharedAsync();
        return await cluster!.CreateDatabaseAsync();
    }

    private static OrderRecord Order(string orderNo, string userId) =>
        new(orderNo, userId, "runehold.diamonds.100", OrderStates.Created, false, null, null, null, false, false, false, 1, 1, null);

    /// <summary>
    /// With recovery set, the order number need not exist beforehand; without it, the tests create
    /// the order first.
    /// </summary>
    private static VerifiedPurchase Verified(string orderNo, string userId, string token, bool recovery) =>
        new(orderNo, userId, "runehold.diamonds.100", token, "GPA.1", StorePurchaseState.Purchased, false, false, recovery, null, 10);

    /// <summary>Two migrated stores over one fresh database.</summary>
    private sealed class StorePair : IAsyncDisposable
    {
        private StorePair(PostgresGameStore first, PostgresGameStore second)
        {
            First = first;
            Second = second;
        }

        public PostgresGameStore First { get; }
        public PostgresGameStore Second { get; }

        /// <summary>
        /// Even numbers use the first store and odd ones the second, so a numbered burst is split
        /// evenly.
        /// </summary>
        public PostgresGameStore Either(int i) => i % 2 == 0 ? First : Second;

        /// <summary>
        /// Both stores migrate the new database together, so each test that opens a pair also
        /// depends on concurrent migration working.
        /// </summary>
        public static async Task<StorePair> OpenAsync()
        {
            var database = await NewDatabaseAsync();
            var pair = new StorePair(new PostgresGameStore(database), new PostgresGameStore(database));
            await Task.WhenAll(pair.First.MigrateAsync(default), pair.Second.MigrateAsync(default));
            return pair;
        }

        public async ValueTask DisposeAsync()
        {
            await First.DisposeAsync();
            await Second.DisposeAsync();
        }
    }
}
