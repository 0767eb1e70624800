using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

/// <summary>
/// The one writer of a database file in this process. Writes queue here and run in order on one
/// connection. Whatever has queued while a transaction ran goes into the next immediate
/// transaction together (group commit), each write inside its own savepoint: a write that throws
/// is rolled back alone and its caller gets the exception; the others commit. Callers are answered
/// only after the commit.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    private const int MaxBatch = 256;
    private readonly Channel<WriteItem> queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<SqliteConnection> open;
    private readonly Task loop;

    public SqliteWriter(Func<SqliteConnection> open)
    {
        this.open = open;
        loop = Task.Run(RunLoopAsync);
    }

    public Task<T> RunAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var item = new WriteItem<T>(work);
        if (!queue.Writer.TryWrite(item))
        {
            throw new ObjectDisposedException(nameof(SqliteWriter));
        }

        return item.Task;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
    }

    private async Task RunLoopAsync()
    {
        SqliteConnection? connection = null;
        var batch = new List<WriteItem>(MaxBatch);
        try
        {
            while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item))
                {
                    batch.Add(item);
                }

                try
                {
                    connection ??= open();
                    RunBatch(connection, batch);
                }
                catch (Exception e)
                {
                    // The transaction itself failed (begin or commit): nothing of the batch was kept.
                    foreach (var item in batch)
                    {
                        item.Fail(e);
                    }

                    connection?.Dispose();
                    connection = null;
                }

                batch.Clear();
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static void RunBatch(SqliteConnection connection, List<WriteItem> batch)
    {
        using var tx = connection.BeginTransaction(deferred: false);
        var failures = new Exception?[batch.Count];
        for (var i = 0; i < batch.Count; i++)
        {
            tx.Save("w");
            try
            {
                batch[i].Run(connection, tx);
                tx.Release("w");
            }
            catch (Exception e)
            {
                tx.Rollback("w");
                tx.Release("w");
                failures[i] = e;
            }
        }

        tx.Commit();
        for (var i = 0; i < batch.Count; i++)
        {
            if (failures[i] is { } failure)
            {
                batch[i].Fail(failure);
            }
            else
            {
                batch[i].Complete();
            }
        }
    }

    private abstract class WriteItem
    {
        public abstract void Run(SqliteConnection connection, SqliteTransaction tx);

        public abstract void Complete();

        public abstract void Fail(Exception exception);
    }

    private sealed class WriteItem<T>(Func<SqliteConnection, SqliteTransaction, T> work) : WriteItem
    {
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => completion.Task;

        public override void Run(SqliteConnection connection, SqliteTransaction tx) => result = work(connection, tx);

        public override void Complete() => completion.TrySetResult(result!);

        public override void Fail(Exception exception) => completion.TrySetException(exception);
    }
}
