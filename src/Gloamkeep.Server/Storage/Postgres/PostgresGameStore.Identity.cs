/*
 * Handles users, their sessions, consents and used nonces. SignInUserAsync writes the user, an
 * optional consent and the session in one transaction, so a failure leaves none of them behind.
 * Later lookups go by token hash for sessions and by user and policy set for consents. Uniqueness
 * in the database settles races between instances; nonceInserts lives in memory and just paces the
 * cleanup of old nonces.
 */
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    private const string UserColumns = "user_id, issuer, subject, display_name, created_at, last_sign_in_at";
    private int nonceInserts;

    public Task<UserRecord?> FindUserAsync(string issuer, string subject, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, $"SELECT {UserColumns} FROM users WHERE issuer = @iss AND subject = @sub", MapUser, ("iss", issuer), ("sub", subject)), ct);

    /// <summary>
    /// Finds or creates the user in one statement: two first sign-ins of one player on two instances
    /// both land on the same row, and exactly one of them is told the user is new.
    /// </summary>
    public Task<(UserRecord User, bool IsNew)> SignInUserAsync(SignInRecord signIn, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        return WriteAsync(async (c, tx) =>
        {
            // PostgreSQL leaves xmax at 0 on a freshly inserted row and sets it on one that ON
            // CONFLICT updated, which yields isNew. Ordinal 6 follows the six UserColumns. The
            // reference Tuple satisfies ReadOneAsync's class constraint, and DO UPDATE returns a
            // row on either path, so the result is not null.
            var (user, isNew) = (await ReadOneAsync(c, tx,
                "INSERT INTO users (user_id, issuer, subject, display_name, created_at, last_sign_in_at) VALUES (@id, @iss, @sub, @name, @now, @now) " +
                "ON CONFLICT (issuer, subject) DO UPDATE SET display_name = EXCLUDED.display_name, last_sign_in_at = EXCLUDED.last_sign_in_at " +
                $"RETURNING {UserColumns}, (xmax = 0) AS inserted",
                r => Tuple.Create(MapUser(r), r.GetBoolean(6)),
                ("id", signIn.NewUserId), ("iss", signIn.Issuer), ("sub", signIn.Subject), ("name", signIn.DisplayName), ("now", signIn.Now)).ConfigureAwait(false))!;
            // From here on user.UserId must be used: for a returning player the stored id wins and
            // NewUserId is discarded. A repeated consent keeps its first accepted_at.
            if (signIn.AcceptedPolicySetId is { Length: > 0 } policySetId)
            {
                await ExecuteAsync(c, tx, "INSERT INTO consents (user_id, policy_set_id, accepted_at) VALUES (@id, @ps, @now) ON CONFLICT (user_id, policy_set_id) DO NOTHING",
                    ("id", user.UserId), ("ps", policySetId), ("now", signIn.Now)).ConfigureAwait(false);
            }

            await ExecuteAsync(c, tx, "INSERT INTO sessions (token_hash, user_id, app_id, created_at, expires_at) VALUES (@h, @id, @app, @now, @exp)",
                ("h", signIn.SessionTokenHash), ("id", user.UserId), ("app", signIn.AppId), ("now", signIn.Now), ("exp", signIn.SessionExpiresAt)).ConfigureAwait(false);
            return (user, isNew);
        }, ct);
    }

    /// <summary>The primary key decides: of any number of instances offered one nonce, one insert wins.</summary>
    public Task<bool> TryUseNonceAsync(byte[] nonceHash, long expiresAt, long now, CancellationToken ct) =>
        WriteAsync(async (c, tx) =>
        {
            // Expired nonces can no longer be replayed (their tokens are expired too); clear them now and then.
            if (Interlocked.Increment(ref nonceInserts) % 64 == 0)
            {
                // Runs on attempts 64, 128 and so on, duplicates counted too; a row expiring
                // exactly at now stays.
                await ExecuteAsync(c, tx, "DELETE FROM used_nonces WHERE expires_at < @now", ("now", now)).ConfigureAwait(false);
            }

            // One affected row means the nonce was new; a conflict affects none and gives false.
            return await ExecuteAsync(c, tx, "INSERT INTO used_nonces (nonce_hash, expires_at) VALUES (@h, @exp) ON CONFLICT (nonce_hash) DO NOTHING",
                ("h", nonceHash), ("exp", expiresAt)).ConfigureAwait(false) == 1;
        }, ct);

    /// <summary>
    /// Expired and revoked sessions are returned as well, with their expiry and revoked flag for
    /// the caller to judge; null means an unknown token hash.
    /// </summary>
    public Task<StoredSession?> FindSessionAsync(byte[] tokenHash, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, "SELECT user_id, app_id, expires_at, revoked FROM sessions WHERE token_hash = @h",
            r => new StoredSession(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetBoolean(3)), ("h", tokenHash)), ct);

    /// <summary>
    /// The mapper returns a constant because only the row's existence matters and ReadOneAsync
    /// needs a reference type.
    /// </summary>
    public async Task<bool> HasConsentAsync(string userId, string policySetId, CancellationToken ct) =>
        await ReadAsync(c => ReadOneAsync(c, null, "SELECT 1 FROM consents WHERE user_id = @id AND policy_set_id = @ps", _ => "yes", ("id", userId), ("ps", policySetId)), ct)
            .ConfigureAwait(false) is not null;

    /// <summary>
    /// Newest first; user_id breaks ties so the order is stable.
    /// </summary>
    public Task<IReadOnlyList<UserRecord>> ListUsersAsync(int limit, CancellationToken ct) =>
        ReadAsync(c => ReadAllAsync(c, null, $"SELECT {UserColumns} FROM users ORDER BY created_at DESC, user_id LIMIT @limit", MapUser, ("limit", limit)), ct);

    private static UserRecord MapUser(NpgsqlDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5));
}
