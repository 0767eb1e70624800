using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gloamkeep.Server.Storage;

/// <summary>
/// Which database failures mean "try again shortly" (answered 503 server_busy) rather than a bug:
/// a locked SQLite file; a PostgreSQL server that cannot be reached, is restarting, is out of
/// connections or resources, or lost a serialization race past the store's own retries. Every such
/// failure rolls its transaction back, so nothing of the request was kept.
/// </summary>
public static class StoreFaults
{
    public static bool IsBusy(Exception exception) => exception switch
    {
        SqliteException { SqliteErrorCode: 5 or 6 } => true, // SQLITE_BUSY, SQLITE_LOCKED
        PostgresException pg => pg.IsTransient || pg.SqlState.Length >= 2 && pg.SqlState[..2] is "08" or "53" or "57" or "58" or "40",
        // Not an answer from the server at all: refused, reset, timed out, pool exhausted.
        NpgsqlException => true,
        _ => false,
    };

    /// <summary>
    /// Text PostgreSQL cannot hold (a NUL character): no stored value can equal it and none may be
    /// stored, so the request is answered as malformed (400). SQLite stores such text as it is.
    /// </summary>
    public static bool IsUnstorableText(Exception exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.CharacterNotInRepertoire or PostgresErrorCodes.UntranslatableCharacter };
}
