using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Security;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Identity;

/// <summary>
/// Verifies a sign-in ID token: RS256 against the keys of its (configured) issuer, an accepted
/// audience, no critical header extension, numeric dates with exp in the future (but within a day)
/// and iat not in the future within the clock skew, a subject, and a nonce claim equal to the
/// request's nonce. Lifetime is checked against the injected clock.
/// </summary>
public sealed class IdTokenVerifier
{
    private const long MaxLifetimeSeconds = 24 * 3600;
    private readonly Dictionary<string, IssuerKeySource> issuers;
    private readonly List<string> audiences;
    private readonly TimeSpan skew;
    private readonly TimeProvider time;
    private readonly JsonWebTokenHandler handler = new() { MapInboundClaims = false };

    public IdTokenVerifier(IdentityOptions options, HttpClient http, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.time = time;
        skew = TimeSpan.FromSeconds(Math.Clamp(options.ClockSkewSeconds, 0, 300));
        audiences = [.. options.Audiences.Where(a => !string.IsNullOrWhiteSpace(a))];
        issuers = new Dictionary<string, IssuerKeySource>(StringComparer.Ordinal);
        foreach (var issuer in options.Issuers.Where(i => !string.IsNullOrWhiteSpace(i.Issuer)))
        {
            issuers[issuer.Issuer] = new IssuerKeySource(issuer, http, time);
        }
    }

    public bool IsConfigured => issuers.Count > 0 && audiences.Count > 0;

    public async Task<(VerifiedIdentity? Identity, IdTokenRejection Rejection)> VerifyAsync(string idToken, string nonce, CancellationToken ct)
    {
        if (!handler.CanReadToken(idToken))
        {
            return (null, IdTokenRejection.Malformed);
        }

        JsonWebToken unverified;
        try
        {
            unverified = handler.ReadJsonWebToken(idToken);
        }
        catch (ArgumentException)
        {
            return (null, IdTokenRejection.Malformed);
        }

        if (!issuers.TryGetValue(unverified.Issuer ?? "", out var source))
        {
            return (null, IdTokenRejection.UnknownIssuer);
        }

        IReadOnlyList<SecurityKey> keys;
        try
        {
            keys = await source.GetKeysAsync(unverified.Kid, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or HttpRequestException or ArgumentException or TaskCanceledException or InvalidOperationException)
        {
            return (null, IdTokenRejection.KeysUnavailable);
        }

        var result = await handler.ValidateTokenAsync(idToken, Parameters(source.Issuer, keys)).ConfigureAwait(false);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken token)
        {
            return (null, IdTokenRejection.BadSignatureOrAudience);
        }

        return Check(token, nonce);
    }

    private (VerifiedIdentity?, IdTokenRejection) Check(JsonWebToken token, string nonce)
    {
        if (TokenHeader.HasCritical(token.EncodedHeader))
        {
            return (null, IdTokenRejection.UnknownCriticalHeader);
        }

        // Whole seconds throughout: dates near the ends of the calendar cannot overflow a sum.
        var dates = TokenDates.Read(token.EncodedPayload);
        if (!dates.Valid)
        {
            return (null, IdTokenRejection.BadDate);
        }

        var now = time.Now();
        var skewSeconds = (long)skew.TotalSeconds;
        if (dates.Expires is not { } exp || exp <= now - skewSeconds)
        {
            return (null, IdTokenRejection.Expired);
        }

        // An issuer's ID token lives for an hour or so; one that claims to live for days is not one it made.
        if (exp > now + MaxLifetimeSeconds + skewSeconds)
        {
            return (null, IdTokenRejection.BadDate);
        }

        if (dates.IssuedAt is not { } iat || iat > now + skewSeconds)
        {
            return (null, IdTokenRejection.IssuedInFuture);
        }

        if (dates.NotBefore is { } nbf && nbf > now + skewSeconds)
        {
            return (null, IdTokenRejection.IssuedInFuture);
        }

        if (string.IsNullOrEmpty(token.Subject))
        {
            return (null, IdTokenRejection.MissingSubject);
        }

        if (!token.TryGetPayloadValue<string>("nonce", out var claimed) || string.IsNullOrEmpty(claimed) || !string.Equals(claimed, nonce, StringComparison.Ordinal))
        {
            return (null, IdTokenRejection.NonceMismatch);
        }

        token.TryGetPayloadValue<string>("name", out var name);
        return (new VerifiedIdentity(token.Issuer, token.Subject, name, exp), IdTokenRejection.None);
    }

    private TokenValidationParameters Parameters(string issuer, IReadOnlyList<SecurityKey> keys) => new()
    {
        ValidIssuer = issuer,
        ValidateIssuer = true,
        ValidAudiences = audiences,
        ValidateAudience = true,
        IssuerSigningKeys = keys,
        ValidateIssuerSigningKey = true,
        RequireSignedTokens = true,
        ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
        TryAllIssuerSigningKeys = true,

        // Lifetime is checked against the injected clock in Check, with the same skew.
        ValidateLifetime = false,
        RequireExpirationTime = true,
    };
}
