namespace Gloamkeep.Server.Storage;

/// <summary>
/// Everything the server keeps. Every write is one atomic step here, so endpoint logic never holds
/// a transaction open across a call to another service. SQLite implements it for one process,
/// PostgreSQL for several instances over one database; both hold every exactly-once rule in the
/// database itself, never in a process's memory.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    Task MigrateAsync(CancellationToken ct);

    /// <summary>True when the database answers a trivial query; throws when it cannot be reached.</summary>
    Task<bool> PingAsync(CancellationToken ct);

    // Identity and sessions.
    Task<UserRecord?> FindUserAsync(string issuer, string subject, CancellationToken ct);
    Task<(UserRecord User, bool IsNew)> SignInUserAsync(SignInRecord signIn, CancellationToken ct);
    Task<bool> TryUseNonceAsync(byte[] nonceHash, long expiresAt, long now, CancellationToken ct);
    Task<StoredSession?> FindSessionAsync(byte[] tokenHash, CancellationToken ct);
    Task<bool> HasConsentAsync(string userId, string policySetId, CancellationToken ct);

    // Legal documents.
    Task<LegalPublishResult> PublishLegalDocumentAsync(LegalDocumentRecord document, CancellationToken ct);
    Task<IReadOnlyList<LegalDocumentRecord>> ListLegalDocumentsAsync(CancellationToken ct);

    // Orders and grants.
    Task CreateOrderAsync(OrderRecord order, CancellationToken ct);
    Task<OrderRecord?> FindOrderAsync(string userId, string orderNo, CancellationToken ct);
    Task<OrderRecord?> FindOrderByTokenAsync(string purchaseToken, CancellationToken ct);
    Task<GrantRecord?> FindGrantAsync(string orderNo, CancellationToken ct);
    Task<PurchaseApplyResult> ApplyVerifiedPurchaseAsync(VerifiedPurchase purchase, Func<bool, string> rewardFor, CancellationToken ct);
    Task MarkConsumedAsync(string orderNo, long now, CancellationToken ct);

    /// <summary>Takes up to <paramref name="limit"/> unconsumed paid orders no consumer holds, holding them until <paramref name="leaseUntil"/>.</summary>
    Task<IReadOnlyList<OrderRecord>> ClaimUnconsumedPaidOrdersAsync(int limit, long now, long leaseUntil, CancellationToken ct);

    /// <summary>Lets the next retry pass take an order whose consumption just failed.</summary>
    Task ReleaseConsumeLeaseAsync(string orderNo, CancellationToken ct);

    // Cloud save.
    Task SaveCloudAsync(string userId, string key, string value, long now, CancellationToken ct);
    Task<CloudRecord?> LoadCloudAsync(string userId, string key, CancellationToken ct);

    // Gift codes.
    Task<bool> AddGiftCodeAsync(GiftCodeRecord code, CancellationToken ct);
    Task<RedeemResult> RedeemGiftCodeAsync(string userId, string code, long now, CancellationToken ct);

    // Admin views.
    Task<IReadOnlyList<GiftCodeRecord>> ListGiftCodesAsync(CancellationToken ct);
    Task<OrderRecord?> FindOrderByNumberAsync(string orderNo, CancellationToken ct);
    Task<IReadOnlyList<OrderRecord>> ListOrdersAsync(string? userId, int limit, CancellationToken ct);
    Task<IReadOnlyList<UserRecord>> ListUsersAsync(int limit, CancellationToken ct);
}
