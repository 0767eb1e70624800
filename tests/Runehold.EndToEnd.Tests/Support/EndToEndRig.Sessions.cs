using Gloamkeep.Server.Pipeline;
using Microsoft.Data.Sqlite;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>The server rejecting sessions it issued, as an operator's revocation would make it.</summary>
internal sealed partial class EndToEndRig
{
    /// <summary>
    /// Revokes every session issued so far, and moves the clock past the server's session cache so the
    /// next request meets the revocation.
    /// </summary>
    public void RevokeSessions()
    {
        Execute("UPDATE sessions SET revoked = 1");
        Time.Advance(SessionCache.Lifetime + TimeSpan.FromSeconds(1));
    }

    /// <summary>From now on every new session is revoked the moment it is stored: each sign-in succeeds, each use of it is a 401.</summary>
    public void RevokeNewSessions() => Execute("CREATE TRIGGER revoke_new_sessions AFTER INSERT ON sessions BEGIN UPDATE sessions SET revoked = 1 WHERE token_hash = NEW.token_hash; END");

    /// <summary>Sessions are honoured again from now on.</summary>
    public void StopRevokingNewSessions() => Execute("DROP TRIGGER IF EXISTS revoke_new_sessions");

    /// <summary>How many sessions the server has issued.</summary>
    public long SessionCount() => (long)Scalar("SELECT COUNT(*) FROM sessions")!;

    /// <summary>The first value of the first row <paramref name="sql"/> reads from the server's database.</summary>
    public object? Scalar(string sql) => Run(sql, static c => c.ExecuteScalar());

    private void Execute(string sql) => Run(sql, static c => c.ExecuteNonQuery());

    // A connection of its own beside the server's, unpooled so no file handle outlives the call.
    private T Run<T>(string sql, Func<SqliteCommand, T> use)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return use(command);
    }
}
