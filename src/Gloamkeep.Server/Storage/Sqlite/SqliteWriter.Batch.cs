using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

internal sealed partial class SqliteWriter
{
    // The transaction is begun and ended by statements prepared once on this connection rather than by
    // the driver's transaction object, which builds and tracks two new commands per transaction; the
    // work then runs with no transaction object, as the driver expects when it has not begun one.
    // Every failure of begin, commit or rollback reaches RunBatchSafely, which closes the connection
    // and so rolls back whatever was left open.
    private void RunBatch(SqliteConnection db, List<WriteItem> items)
    {
        if (items.Count > 1 && RunTogether(db, items))
        {
            return;
        }

        RunIsolated(db, items);
    }

    // Writes almost never throw, so a batch first runs without a savepoint per write (two statements
    // fewer each). If one throws, the whole transaction is rolled back and the batch runs again with
    // savepoints: a write is database work only, so running it again on the same data gives what its
    // first run would have given.
    private bool RunTogether(SqliteConnection db, List<WriteItem> items)
    {
        statement(db, "BEGIN IMMEDIATE");
        foreach (var item in items)
        {
            try
            {
                item.Run(db);
            }
            catch (Exception)
            {
                statement(db, "ROLLBACK");
                return false;
            }
        }

        statement(db, "COMMIT");
        foreach (var item in items)
        {
            item.Complete();
        }

        return true;
    }

    private void RunIsolated(SqliteConnection db, List<WriteItem> items)
    {
        statement(db, "BEGIN IMMEDIATE");
        var failures = new Exception?[items.Count];

        // A lone write needs no savepoint: if it throws, the whole transaction is its own.
        var isolate = items.Count > 1;
        for (var i = 0; i < items.Count; i++)
        {
            if (isolate)
            {
                statement(db, "SAVEPOINT w");
            }

            try
            {
                items[i].Run(db);
                if (isolate)
                {
                    statement(db, "RELEASE w");
                }
            }
            catch (Exception e) when (isolate)
            {
                statement(db, "ROLLBACK TO w");
                statement(db, "RELEASE w");
                failures[i] = e;
            }
            catch (Exception e)
            {
                statement(db, "ROLLBACK");
                items[i].Fail(e);
                return;
            }
        }

        statement(db, "COMMIT");
        for (var i = 0; i < items.Count; i++)
        {
            if (failures[i] is { } failure)
            {
                items[i].Fail(failure);
            }
            else
            {
                items[i].Complete();
            }
        }
    }
}
