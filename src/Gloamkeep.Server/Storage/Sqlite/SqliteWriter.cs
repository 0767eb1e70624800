using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

/// <summary>
/// The one writer of a database file in this process. Writes queue here and run in order on one
/// connection. Whatever has queued while a transaction ran goes into the next immediate
/// transaction together (group commit); a write that throws is rolled back alone and its caller
/// gets the exception, the others commit. Callers are answered only after the commit. There is no
/// writer thread to wake: the caller that finds nobody writing runs the batch itself, on the thread
/// it already has.
/// </summary>
internal sealed partial class SqliteWriter : IAsyncDisposable
{
    private const int MaxBatch = 256;
    private readonly ConcurrentQueue<WriteItem> queue = new();
    private readonly Func<SqliteConnection> open;
    private readonly Action<SqliteConnection, string> statement;
    private readonly List<WriteItem> batch = new(MaxBatch);
    private SqliteConnection? connection;
    private int leading;
    private bool disposed;

    /// <param name="open">Opens the writer's connection.</param>
    /// <param name="statement">Runs one transaction or savepoint statement on that connection, as a
    /// command prepared once per connection.</param>
    public SqliteWriter(Func<SqliteConnection> open, Action<SqliteConnection, string> statement)
    {
        this.open = open;
        this.statement = statement;
    }

    public Task<T> RunAsync<T>(Func<SqliteConnection, SqliteTransaction?, T> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed), this);
        var item = new WriteItem<T>(work);
        queue.Enqueue(item);
        TryLead();
        return item.Task;
    }

    public ValueTask DisposeAsync()
    {
        Volatile.Write(ref disposed, true);
        do
        {
            SpinWait.SpinUntil(() => Volatile.Read(ref leading) == 0);
            TryLead();
        }
        while (!queue.IsEmpty || Volatile.Read(ref leading) != 0);

        connection?.Dispose();
        connection = null;
        return ValueTask.CompletedTask;
    }

    /// <summary>Writes one batch if no one else is writing, then hands on what queued meanwhile.</summary>
    private void TryLead()
    {
        if (Interlocked.CompareExchange(ref leading, 1, 0) != 0)
        {
            return;
        }

        try
        {
            while (batch.Count < MaxBatch && queue.TryDequeue(out var item))
            {
                batch.Add(item);
            }

            if (batch.Count > 0)
            {
                RunBatchSafely();
            }
        }
        finally
        {
            batch.Clear();

            // A full fence, not a plain release: the queue must be read after the flag is seen clear.
            // With a release store the read below may pass it, and a write queued in that moment finds
            // the flag still set and leaves while this writer finds the queue empty: nobody writes it.
            Interlocked.Exchange(ref leading, 0);
        }

        // Writes that arrived during the batch found us leading; start their batch on another thread,
        // so this caller can go on with its answer.
        if (!queue.IsEmpty)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static w => w.TryLead(), this, preferLocal: false);
        }
    }

    private void RunBatchSafely()
    {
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
    }
}
