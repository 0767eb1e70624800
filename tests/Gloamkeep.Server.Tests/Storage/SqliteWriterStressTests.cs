using System.Diagnostics;
using Gloamkeep.Server.Storage.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Tests.Storage;

public sealed class SqliteWriterStressTests
{
    private static readonly TimeSpan RunFor = TimeSpan.FromSeconds(2.5);
    // A lost write never completes; a late one (a busy machine, a starved thread pool) does, so only
    // a write still open after this long counts as lost.
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_write_arriving_as_the_writer_stops_is_never_left_in_the_queue()
    {
        // Two writes race in every round: one leads, the other arrives just as the leader lets go.
        // A write that is left queued is only picked up by a later write, and this pair sends none
        // until both have been answered, so a lost hand-off shows as a write that is never answered.
        var pairs = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        var results = await Task.WhenAll(Enumerable.Range(0, pairs).Select(_ => Task.Run(RunPair)));
        var rounds = results.Sum(r => r.Rounds);
        Assert.True(results.All(r => r.Stuck == 0), $"{results.Sum(r => r.Stuck)} writes were left queued in {rounds} rounds");
        Assert.True(rounds > 0, "no round ran");
    }

    private static async Task<(long Rounds, int Stuck)> RunPair()
    {
        await using var memory = new SqliteConnection("Data Source=:memory:");
        await memory.OpenAsync();
        var writer = new SqliteWriter(() => memory, (c, sql) =>
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        });

        // The two sides meet at each round by spinning, not on a barrier, so rounds are short and many.
        var clock = Stopwatch.StartNew();
        var stuck = 0;
        long go = 0;
        long done = 0;
        long rounds = 0;
        bool WriteOnce()
        {
            var write = writer.RunAsync(static (_, _) => 1, default);
            var waited = Stopwatch.StartNew();
            Spin(() => write.IsCompleted || waited.Elapsed > Stuck);
            return write.IsCompleted;
        }

        var other = new Thread(() =>
        {
            for (long round = 1; ; round++)
            {
                Spin(() => Volatile.Read(ref go) != round - 1);
                if (Volatile.Read(ref go) < 0)
                {
                    return;
                }

                if (!WriteOnce())
                {
                    Interlocked.Increment(ref stuck);
                }

                Volatile.Write(ref done, round);
            }
        })
        { IsBackground = true };
        other.Start();
        while (clock.Elapsed < RunFor && Volatile.Read(ref stuck) == 0)
        {
            rounds++;
            Volatile.Write(ref go, rounds);
            if (!WriteOnce())
            {
                Interlocked.Increment(ref stuck);
            }

            Spin(() => Volatile.Read(ref done) == rounds);
        }

        Volatile.Write(ref go, -1);
        other.Join();
        await writer.DisposeAsync();
        return (rounds, stuck);
    }

    // Spins and yields but never sleeps: a sleep of a millisecond would make the rounds a hundred
    // times fewer. On an idle machine a pair runs some 50,000 rounds a second.
    private static void Spin(Func<bool> until)
    {
        for (var i = 1; !until(); i++)
        {
            if (i % 64 == 0)
            {
                Thread.Yield();
            }
            else
            {
                Thread.SpinWait(8);
            }
        }
    }
}
