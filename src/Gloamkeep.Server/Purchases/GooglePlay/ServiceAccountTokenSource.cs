/*
 * Exchanges a signed assertion for an access token over HTTP and keeps the answer in token and
 * validUntil, which callers of one instance share. GetAsync answers from that cache while it is
 * valid; otherwise it enters the gate and RequestAsync builds the assertion, posts it and stores
 * the result. A caller whose token was refused hands it to Invalidate, and the next GetAsync then
 * requests another.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Purchases.GooglePlay;

/// <summary>
/// Access tokens for the service account by the OAuth 2.0 JWT-bearer grant: an RS256 assertion
/// (iss the account, aud the token endpoint, the androidpublisher scope, one hour) posted as
/// grant_type urn:ietf:params:oauth:grant-type:jwt-bearer. A token is kept until a minute before it
/// expires; concurrent callers share one refresh.
/// </summary>
public sealed class ServiceAccountTokenSource(ServiceAccountKey key, Uri tokenEndpoint, HttpClient http, TimeProvider time)
{
    public const string Scope = "https://www.googleapis.com/auth/androidpublisher";
    private static readonly TimeSpan AssertionLifetime = TimeSpan.FromHours(1);
    private static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(1);
    private readonly SemaphoreSlim gate = new(1, 1);
    /// <summary>
    /// With default times off, the assertion carries only the issue and expiry times that Assertion
    /// sets from the injected clock.
    /// </summary>
    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false };
    private string? token;
    private DateTimeOffset validUntil = DateTimeOffset.MinValue;

    /// <summary>A current access token; throws <see cref="StoreUnavailableException"/> when the endpoint will not give one.</summary>
    public async Task<string> GetAsync(CancellationToken ct)
    {
        if (token is { } current && time.GetUtcNow() < validUntil)
        {
            return current;
        }

        // The wait stands outside the try, so a cancelled wait does not release a slot it never
        // took.
        await gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            // A caller that waited here checks again, because the previous holder may have stored
            // a token meanwhile; five callers on an expired token lead to one post when it
            // succeeds.
            if (token is { } fresh && time.GetUtcNow() < validUntil)
            {
                return fresh;
            }

            return await RequestAsync(ct).ConfigureAwait(false);
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Forgets the token the API refused, so the next call asks for a new one.</summary>
    public void Invalidate(string refused)
    {
        // A late refusal of an older token leaves a newer cached one in use.
        if (token == refused)
        {
            validUntil = DateTimeOffset.MinValue;
        }
    }

    private async Task<string> RequestAsync(CancellationToken ct)
    {
        // The clock is read before the post, so time spent on the network shortens the cached life
        // instead of stretching it past the real expiry.
        var now = time.GetUtcNow();
        using var form = new FormUrlEncodedContent(
        [
            new("grant_type", "urn:ietf:params:oauth:grant-type:jwt-bearer"),
            new("assertion", Assertion(now)),
        ]);
        // A connection failure is not translated here; it reaches the caller as
        // HttpRequestException, which PurchaseService also treats as an outage.
        using var response = await http.PostAsync(tokenEndpoint, form, ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new StoreUnavailableException($"The token endpoint answered {(int)response.StatusCode}.");
        }

        try
        {
            using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
            var root = document.RootElement;
            var accessToken = root.GetProperty("access_token").GetString();
            // An absent expires_in, or a number that does not fit an int64, counts as 3600
            // seconds. A value of another JSON kind makes TryGetInt64 throw, which ends in the
            // catch below.
            var lifetime = root.TryGetProperty("expires_in", out var seconds) && seconds.TryGetInt64(out var s) ? s : 3600;
            if (string.IsNullOrEmpty(accessToken))
            {
                throw new StoreUnavailableException("The token endpoint answered no access token.");
            }

            token = accessToken;
            // A lifetime of 3600 seconds is reused for 3540; one of 60 or less is stored as
            // already expired, so the next call requests again.
            validUntil = now + TimeSpan.FromSeconds(lifetime) - RefreshMargin;
            return accessToken;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new StoreUnavailableException("The token endpoint answered an unreadable body.", e);
        }
    }

    private string Assertion(DateTimeOffset now) => handler.CreateToken(new SecurityTokenDescriptor
    {
        Issuer = key.ClientEmail,
        Audience = tokenEndpoint.AbsoluteUri,
        IssuedAt = now.UtcDateTime,
        Expires = (now + AssertionLifetime).UtcDateTime,
        Claims = new Dictionary<string, object> { ["scope"] = Scope },
        SigningCredentials = new SigningCredentials(new RsaSecurityKey(key.PrivateKey) { KeyId = key.KeyId.Length > 0 ? key.KeyId : null }, SecurityAlgorithms.RsaSha256),
    });

    internal static AuthenticationHeaderValue Bearer(string accessToken) => new("Bearer", accessToken);
}
