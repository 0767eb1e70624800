using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

/// <summary>
/// The one writer of a database file in this process. Writes queue here and run in order on one
/// connection. Whatever has queued while a transaction ran goes into the next immediate
/// transaction together (group commit), each write inside its own savepoint: a write that throws
/// is rolled back alone and its caller gets the exception; the others commit. Callers are answered
/// only after the commit. The writer has a thread of its own, so under load it is woken at once
/// instead of waiting its turn in the thread pool's queue behind the requests it would answer.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    private const int MaxBatch = 256;
    private readonly BlockingCollection<WriteItem> queue = new(new ConcurrentQueue<WriteItem>());
    private readonly Func<SqliteConnection> open;
    private readonly Action<SqliteConnection, SqliteTransaction, string> savepoint;
    private readonly Thread thread;

    /// <param name="open">Opens the writer's connection.</param>
    /// <param name="savepoint">Runs one savepoint statement inside the transaction.</param>
    public SqliteWriter(Func<SqliteConnection> open, Action<SqliteConnection, SqliteTransaction, string> savepoint)
    {
        this.open = open;
        this.savepoint = savepoint;
        thread = new Thread(RunLoop) { IsBackground = true, Name = "gloamkeep-sqlite-writer" };
        thread.Start();
    }

    public Task<T> RunAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var item = new WriteItem<T>(work);
        try
        {
            queue.Add(item, ct);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(SqliteWriter));
        }

        return item.Task;
    }

    public async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        await Task.Run(thread.Join).ConfigureAwait(false);
        queue.Dispose();
    }

    private void RunLoop()
    {
        SqliteConnection? connection = null;
        var batch = new List<WriteItem>(MaxBatch);
        try
        {
            while (queue.TryTake(out var first, Timeout.Infinite))
            {
                batch.Add(first);
                while (batch.Count < MaxBatch && queue.TryTake(out var item))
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

    private void RunBatch(SqliteConnection connection, List<WriteItem> batch)
    {
        using var tx = connection.BeginTransaction(deferred: false);
        var failures = new Exception?[batch.Count];

        // A lone write needs no savepoint: if it throws, the whole transaction is its own.
        var isolate = batch.Count > 1;
        for (var i = 0; i < batch.Count; i++)
        {
            if (isolate)
            {
                savepoint(connection, tx, "SAVEPOINT w");
            }

            try
            {
                batch[i].Run(connection, tx);
                if (isolate)
                {
                    savepoint(connection, tx, "RELEASE w");
                }
            }
            catch (Exception e) when (isolate)
            {
                savepoint(connection, tx, "ROLLBACK TO w");
                savepoint(connection, tx, "RELEASE w");
                failures[i] = e;
            }
            catch (Exception e)
            {
                tx.Rollback();
                batch[i].Fail(e);
                return;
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
