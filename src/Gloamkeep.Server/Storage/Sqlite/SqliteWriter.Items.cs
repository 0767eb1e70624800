/*
 * Pairs a queued write with the task its caller awaits; the non-generic base lets writes of
 * different result types share one batch.
 */
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

internal sealed partial class SqliteWriter
{
    private abstract class WriteItem
    {
        public abstract void Run(SqliteConnection connection);

        public abstract void Complete();

        public abstract void Fail(Exception exception);
    }

    private sealed class WriteItem<T>(Func<SqliteConnection, SqliteTransaction?, T> work) : WriteItem
    {
        /// <summary>
        /// Without this option a caller's continuation could run inside Complete and hold up the
        /// writer.
        /// </summary>
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => completion.Task;

        /// <summary>
        /// A rerun after a rollback replaces the earlier result.
        /// </summary>
        public override void Run(SqliteConnection connection) => result = work(connection, null);

        public override void Complete() => completion.TrySetResult(result!);

        public override void Fail(Exception exception) => completion.TrySetException(exception);
    }
}
