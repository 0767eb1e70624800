using Gloamkeep.Server.Configuration;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Identity;

/// <summary>
/// The signing keys of one issuer, from a JWKS file (the desktop issuer writes one) or a JWKS URI.
/// Keys are cached; an unknown key id makes one refresh, at most once a minute, so a key rotation is
/// picked up without letting forged key ids hammer the issuer.
/// </summary>
public sealed class IssuerKeySource(IssuerOptions options, HttpClient http, TimeProvider time)
{
    private static readonly TimeSpan CacheLifetime = TimeSpan.FromHours(1);
    private static readonly TimeSpan MinimumRefreshGap = TimeSpan.FromMinutes(1);
    private readonly SemaphoreSlim refreshGate = new(1, 1);
    private IReadOnlyList<SecurityKey> keys = [];
    private DateTimeOffset loadedAt = DateTimeOffset.MinValue;
    private DateTime fileStamp = DateTime.MinValue;

    public string Issuer => options.Issuer;

    public async Task<IReadOnlyList<SecurityKey>> GetKeysAsync(string? keyId, CancellationToken ct)
    {
        var now = time.GetUtcNow();
        var stale = now - loadedAt > CacheLifetime || FileChanged();
        var missing = keyId is not null && keys.All(k => k.KeyId != keyId) && now - loadedAt > MinimumRefreshGap;
        if (stale || missing)
        {
            await RefreshAsync(now, ct).ConfigureAwait(false);
        }

        return keys;
    }

    private bool FileChanged() =>
        options.JwksFile.Length > 0 && File.Exists(options.JwksFile) && File.GetLastWriteTimeUtc(options.JwksFile) != fileStamp;

    private async Task RefreshAsync(DateTimeOffset now, CancellationToken ct)
    {
        await refreshGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            string json;
            if (options.JwksFile.Length > 0)
            {
                fileStamp = File.GetLastWriteTimeUtc(options.JwksFile);
                json = await File.ReadAllTextAsync(options.JwksFile, ct).ConfigureAwait(false);
            }
            else
            {
                json = await http.GetStringAsync(new Uri(options.JwksUri), ct).ConfigureAwait(false);
            }

            keys = [.. new JsonWebKeySet(json).GetSigningKeys()];
            loadedAt = now;
        }
        finally
        {
            refreshGate.Release();
        }
    }
}
