using Gloamkeep.Server.Storage.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Tests.Storage;

public sealed class SqliteWriterBatchTests
{
    [Fact]
    public async Task A_write_that_throws_in_a_batch_leaves_nothing_behind_and_the_others_commit_once_with_their_results()
    {
        await using var db = new SqliteConnection("Data Source=:memory:");
        await db.OpenAsync();
        Run(db, "CREATE TABLE t (id INTEGER PRIMARY KEY, v TEXT NOT NULL)");
        await using var writer = new SqliteWriter(() => db, Run);

        // The first write holds the writer until the others have queued, so they meet in one batch. It
        // says when it runs: probing with writes of our own instead could pull it into a probe's batch on
        // this thread, after which every probe ran at once and the wait for it never ended.
        using var hold = new ManualResetEventSlim();
        using var leading = new ManualResetEventSlim();
        var first = Task.Run(() => writer.RunAsync((c, _) =>
        {
            leading.Set();
            hold.Wait(TimeSpan.FromSeconds(10));
            return Insert(c, 0);
        }, default));
        Assert.True(leading.Wait(TimeSpan.FromSeconds(30)), "the first write never ran");

        // Every seventh write inserts its row and then throws: its row must go, the others' rows stay.
        var writes = Enumerable.Range(1, 60).Select(i => writer.RunAsync((c, _) =>
        {
            var inserted = Insert(c, i);
            return i % 7 == 0 ? throw new InvalidOperationException("write " + i) : inserted * 10;
        }, default)).ToArray();
        hold.Set();
        Assert.Equal(0, await first);

        for (var i = 1; i <= 60; i++)
        {
            var write = writes[i - 1];
            if (i % 7 == 0)
            {
                var error = await Assert.ThrowsAsync<InvalidOperationException>(() => write);
                Assert.Equal("write " + i, error.Message);
            }
            else
            {
                Assert.Equal(i * 10, await write);
            }
        }

        var kept = Ids(db);
        Assert.Equal(Enumerable.Range(0, 61).Where(i => i % 7 != 0 || i == 0).Select(i => (long)i), kept);
    }

    private static int Insert(SqliteConnection c, int id)
    {
        using var command = c.CreateCommand();
        command.CommandText = "INSERT INTO t (id, v) VALUES ($id, 'x')";
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
        return id;
    }

    private static List<long> Ids(SqliteConnection c)
    {
        using var command = c.CreateCommand();
        command.CommandText = "SELECT id FROM t ORDER BY id";
        using var reader = command.ExecuteReader();
        var ids = new List<long>();
        while (reader.Read())
        {
            ids.Add(reader.GetInt64(0));
        }

        return ids;
    }

    private static void Run(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
