/*
 * Tests SqliteGameStore against real database files: batched writes, repeated migration, foreign
 * keys and lock timeouts. TempStore supplies a migrated store and its path, and some tests open a
 * second connection to that path to inspect the file or to get in the store's way.
 */
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Storage.Sqlite;
using Gloamkeep.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Tests.Storage;

public sealed class SqliteStoreTests
{
    [Fact]
    public async Task Writes_that_arrive_together_commit_together_but_fail_alone()
    {
        await using var temp = await TempStore.CreateAsync();
        // The 100 even numbers all add the code SAME and the 100 odd ones add a code of their own.
        // One SAME succeeds, giving 1 + 100 = 101, and the 99 duplicates return false without
        // undoing the writes around them.
        var adds = Enumerable.Range(0, 200).Select(i => temp.Store.AddGiftCodeAsync(
            new GiftCodeRecord(i % 2 == 0 ? "SAME" : "CODE" + i, "{}", null, null, null, 1, 0, 1), default)).ToArray();
        var results = await Task.WhenAll(adds);
        Assert.Equal(101, results.Count(r => r));
        Assert.Equal(101, (await temp.Store.ListGiftCodesAsync(default)).Count);
    }

    [Fact]
    public async Task The_schema_is_migrated_once_in_wal_mode_with_every_script_recorded()
    {
        await using var temp = await TempStore.CreateAsync();
        // Migrates again through the same store and then through a new one. If scripts were
        // recorded twice, the row count below would exceed the number of scripts.
        await temp.Store.MigrateAsync(default);
        await using var again = new SqliteGameStore(temp.DatabasePath);
        await again.MigrateAsync(default);
        // WAL mode is kept in the database file, so a separate connection can read it. With
        // pooling off, disposing the connection really closes the file.
        using var connection = new SqliteConnection($"Data Source={temp.DatabasePath};Pooling=False");
        connection.Open();
        using var mode = connection.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
        using var versions = connection.CreateCommand();
        versions.CommandText = "SELECT COUNT(*), MIN(version) FROM schema_migrations";
        using var reader = versions.ExecuteReader();
        reader.Read();
        Assert.Equal(SqliteMigrator.Scripts().Count, reader.GetInt64(0));
        Assert.Equal(1, reader.GetInt64(1));
    }

    [Fact]
    public async Task Foreign_keys_are_enforced()
    {
        await using var temp = await TempStore.CreateAsync();
        var orphan = new OrderRecord("GK1", "no-such-user", "p", OrderStates.Created, false, null, null, null, false, false, false, 1, 1, null);
        var error = await Assert.ThrowsAsync<SqliteException>(() => temp.Store.CreateOrderAsync(orphan, default));
        // 19 is SQLite's constraint error. The same order goes in once its user exists, so the
        // missing user was the only cause.
        Assert.Equal(19, error.SqliteErrorCode);
        await temp.Store.SignInUserAsync(new SignInRecord("u", "i", "s", "n", null, [1], "a", 1, 2), default);
        await temp.Store.CreateOrderAsync(orphan with { UserId = "u" }, default);
    }

    [Fact]
    public async Task A_write_blocked_by_another_connections_lock_fails_as_busy_within_the_busy_timeout()
    {
        await using var temp = await TempStore.CreateAsync();
        await using var store = new SqliteGameStore(temp.DatabasePath, TimeSpan.FromMilliseconds(300));
        using var holder = new SqliteConnection($"Data Source={temp.DatabasePath};Pooling=False");
        holder.Open();
        // A non-deferred transaction takes the write lock at once, without needing to write
        // anything first.
        using var hold = holder.BeginTransaction(deferred: false);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var busy = await Assert.ThrowsAsync<SqliteException>(() => store.AddGiftCodeAsync(
            new GiftCodeRecord("LOCKED", "{}", null, null, null, 1, 0, 1), default));
        clock.Stop();
        Assert.Equal(5, busy.SqliteErrorCode); // SQLITE_BUSY, answered as server_busy
        // The lower bound shows that the store waited for the lock, with a little slack under its
        // 300 ms. The upper bound shows that it gave up soon after.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(2.5));

        hold.Rollback();
        // After the lock is released the same store can write again, so a busy failure does not
        // leave it unusable.
        Assert.True(await store.AddGiftCodeAsync(new GiftCodeRecord("FREE", "{}", null, null, null, 1, 0, 1), default));
    }
}
