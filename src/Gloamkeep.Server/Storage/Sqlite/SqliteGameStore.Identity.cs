/*
 * Keeps users, consents, sessions and used nonces in SQLite. A user is found by issuer and subject
 * together, and signing in creates or refreshes that row, records any consent and opens a session
 * in one transaction. Later requests look the session up by its token hash and consent by user and
 * policy set. Nonces are claimed by inserting their hash, with expired ones removed along the way.
 */
namespace Gloamkeep.Server.Storage.Sqlite;

public sealed partial class SqliteGameStore
{
    private const string UserColumns = "user_id, issuer, subject, display_name, created_at, last_sign_in_at";
    /// <summary>
    /// Counts TryUseNonceAsync attempts in this store instance, refused duplicates included; it
    /// only paces the cleanup and starts from zero with each instance.
    /// </summary>
    private int nonceInserts;

    public Task<UserRecord?> FindUserAsync(string issuer, string subject, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, $"SELECT {UserColumns} FROM users WHERE issuer = $iss AND subject = $sub", MapUser, ("$iss", issuer), ("$sub", subject))));

    public Task<(UserRecord User, bool IsNew)> SignInUserAsync(SignInRecord signIn, CancellationToken ct) =>
        WriteAsync((c, tx) =>
        {
            var existing = ReadOne(c, tx, $"SELECT {UserColumns} FROM users WHERE issuer = $iss AND subject = $sub", MapUser, ("$iss", signIn.Issuer), ("$sub", signIn.Subject));
            // A known user keeps their stored id and NewUserId goes unused, so the consent and
            // session below must use userId.
            var userId = existing?.UserId ?? signIn.NewUserId;
            if (existing is null)
            {
                Execute(c, tx, "INSERT INTO users (user_id, issuer, subject, display_name, created_at, last_sign_in_at) VALUES ($id, $iss, $sub, $name, $now, $now)",
                    ("$id", userId), ("$iss", signIn.Issuer), ("$sub", signIn.Subject), ("$name", signIn.DisplayName), ("$now", signIn.Now));
            }
            else
            {
                Execute(c, tx, "UPDATE users SET display_name = $name, last_sign_in_at = $now WHERE user_id = $id",
                    ("$id", userId), ("$name", signIn.DisplayName), ("$now", signIn.Now));
            }

            // Null or empty records no consent. Accepting the same set again keeps the first
            // accepted_at, because the conflict does nothing.
            if (signIn.AcceptedPolicySetId is { Length: > 0 } policySetId)
            {
                Execute(c, tx, "INSERT INTO consents (user_id, policy_set_id, accepted_at) VALUES ($id, $ps, $now) ON CONFLICT (user_id, policy_set_id) DO NOTHING",
                    ("$id", userId), ("$ps", policySetId), ("$now", signIn.Now));
            }

            Execute(c, tx, "INSERT INTO sessions (token_hash, user_id, app_id, created_at, expires_at) VALUES ($h, $id, $app, $now, $exp)",
                ("$h", signIn.SessionTokenHash), ("$id", userId), ("$app", signIn.AppId), ("$now", signIn.Now), ("$exp", signIn.SessionExpiresAt));
            // Built from the values just written instead of a second read; only CreatedAt comes
            // from the stored row when there is one.
            var user = new UserRecord(userId, signIn.Issuer, signIn.Subject, signIn.DisplayName, existing?.CreatedAt ?? signIn.Now, signIn.Now);
            return (user, existing is null);
        }, ct);

    /// <summary>
    /// True only for the call that inserts the hash: a conflict changes 0 rows, so a repeat gets
    /// false. The insert itself is the check, with no separate read before it. Calls 64, 128 and so
    /// on first delete rows whose expiry is below now; one expiring exactly at now stays.
    /// </summary>
    public Task<bool> TryUseNonceAsync(byte[] nonceHash, long expiresAt, long now, CancellationToken ct) =>
        WriteAsync((c, tx) =>
        {
            // Expired nonces can no longer be replayed (their tokens are expired too); clear them now and then.
            if (Interlocked.Increment(ref nonceInserts) % 64 == 0)
            {
                Execute(c, tx, "DELETE FROM used_nonces WHERE expires_at < $now", ("$now", now));
            }

            return Execute(c, tx, "INSERT INTO used_nonces (nonce_hash, expires_at) VALUES ($h, $exp) ON CONFLICT (nonce_hash) DO NOTHING",
                ("$h", nonceHash), ("$exp", expiresAt)) == 1;
        }, ct);

    /// <summary>
    /// Expired and revoked sessions are returned too, so the caller must check both fields; null
    /// means only that no row has this hash.
    /// </summary>
    public Task<StoredSession?> FindSessionAsync(byte[] tokenHash, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, "SELECT user_id, app_id, expires_at, revoked FROM sessions WHERE token_hash = $h",
            r => new StoredSession(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3) != 0), ("$h", tokenHash))));

    /// <summary>
    /// ReadOne needs a reference type and gives null for no row, so the mapper returns a fixed
    /// string just to show that a row exists.
    /// </summary>
    public Task<bool> HasConsentAsync(string userId, string policySetId, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, "SELECT 1 FROM consents WHERE user_id = $id AND policy_set_id = $ps", _ => "yes", ("$id", userId), ("$ps", policySetId)) is not null));

    /// <summary>
    /// Newest first, with user_id settling equal creation times so the order is stable.
    /// </summary>
    public Task<IReadOnlyList<UserRecord>> ListUsersAsync(int limit, CancellationToken ct) =>
        Task.FromResult<IReadOnlyList<UserRecord>>(Read(c => ReadAll(c, null, $"SELECT {UserColumns} FROM users ORDER BY created_at DESC, user_id LIMIT $limit", MapUser, ("$limit", limit))));

    /// <summary>
    /// Positions follow UserColumns; change the two together.
    /// </summary>
    private static UserRecord MapUser(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5));
}
