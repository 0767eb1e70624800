/*
 * Exchanges an ID token and its nonce for a bearer session. SignInWithGoogle goes through its
 * checks in a fixed order: request admission, field presence and length, token verification, the
 * per-subject limit, single use of the nonce, and acceptance of the current terms. Only then does
 * it create a token and have the store record the sign-in. Refusals that concern the token or
 * nonce get the same InvalidIdToken answer, while the log keeps the reason the verifier gave.
 */
using Gloamkeep.Server.Identity;
using Gloamkeep.Server.Legal;
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Endpoints;

/// <summary>Sign-in: an ID token of a configured issuer becomes a bearer session.</summary>
public static partial class AuthEndpoints
{
    public const int SessionLifetimeSeconds = 7 * 24 * 3600;
    private const int MaxIdTokenLength = 16 * 1024;

    public static RouteGroupBuilder MapAuthEndpoints(this RouteGroupBuilder api)
    {
        api.MapPost("/auth/google", SignInWithGoogle).WithName("SignInWithGoogle").WithTags("auth");
        return api;
    }

    public static async Task<Results<Ok<ApiEnvelope<AuthResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> SignInWithGoogle(
        GoogleAuthRequest request, CallerApp caller, [AsParameters] AuthServices services, HttpContext context, CancellationToken ct)
    {
        var limits = services.Settings.Options.RateLimits;
        // Comes first so that a refused request costs no token verification or store access.
        if (!RequestGuard.Admit(request, caller, services, context, "signin", limits.SignInPerAddress))
        {
            return Envelopes.Error(ApiErrors.RateLimited);
        }

        if (Envelopes.Missing(request.IdToken) || Envelopes.Missing(request.Nonce))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // Bounds the text before it is parsed; 16,384 characters still pass.
        if (request.IdToken!.Length > MaxIdTokenLength)
        {
            return Envelopes.Error(ApiErrors.InvalidIdToken);
        }

        var (identity, rejection) = await services.Verifier.VerifyAsync(request.IdToken, request.Nonce!, ct).ConfigureAwait(false);
        if (identity is null)
        {
            LogRejected(services.Logger, rejection);
            return Envelopes.Error(ApiErrors.InvalidIdToken);
        }

        // Keyed by the verified issuer and subject, so it has to follow verification: an
        // unverified token never counts against a subject.
        if (!services.Limits.TryAcquire($"signin:sub:{identity.Issuer}|{identity.Subject}", limits.SignInPerSubject, limits.WindowSeconds))
        {
            return Envelopes.Error(ApiErrors.RateLimited);
        }

        var now = services.Time.Now();
        // The nonce record has to outlive the token, or the same pair could be presented again
        // once the record is gone.
        var nonceExpiry = identity.ExpiresAt + ApiGuardMiddleware.TimestampWindowSeconds;
        // The issuer is part of the hash, so equal nonces from two issuers do not collide. From
        // here on the nonce is spent, and a caller answered TermsNotAccepted needs a token with a
        // new nonce.
        if (!await services.Store.TryUseNonceAsync(SecureTokens.Hash(identity.Issuer + "\n" + request.Nonce), nonceExpiry, now, ct).ConfigureAwait(false))
        {
            LogRejected(services.Logger, IdTokenRejection.NonceMismatch);
            return Envelopes.Error(ApiErrors.InvalidIdToken);
        }

        var policySetId = LegalBundleBuilder.CurrentPolicySetId(await services.Store.ListLegalDocumentsAsync(ct).ConfigureAwait(false));
        var existing = await services.Store.FindUserAsync(identity.Issuer, identity.Subject, ct).ConfigureAwait(false);
        // An empty policy set id means there is nothing to accept. Otherwise the caller must
        // accept now or have consent stored for this very id, so a changed set asks existing users
        // again.
        if (policySetId.Length > 0 && !request.AcceptedTerms
            && (existing is null || !await services.Store.HasConsentAsync(existing.UserId, policySetId, ct).ConfigureAwait(false)))
        {
            return Envelopes.Business<AuthResponseData>(ApiErrors.TermsNotAccepted);
        }

        var token = SecureTokens.NewBearerToken();
        // Fixed at sign-in: with now at 1,000 the session ends at 605,800.
        var expiresAt = now + SessionLifetimeSeconds;
        // The record carries only the token's hash; the plain token exists just in the answer.
        // Consent is null unless terms were accepted and a policy set exists.
        var signIn = new SignInRecord(
            SecureTokens.NewId("u_"), identity.Issuer, identity.Subject,
            DisplayNames.Choose(identity.Name, request.DisplayName, existing?.DisplayName),
            request.AcceptedTerms && policySetId.Length > 0 ? policySetId : null,
            SecureTokens.Hash(token), caller.App.Id, now, expiresAt);
        // The log and the answer use the returned user, because signIn holds a freshly made id
        // even when the account exists.
        var (user, isNew) = await services.Store.SignInUserAsync(signIn, ct).ConfigureAwait(false);
        LogSignedIn(services.Logger, user.UserId, isNew);
        return Envelopes.Ok(new AuthResponseData
        {
            Token = token,
            UserId = user.UserId,
            DisplayName = user.DisplayName,
            ExpiresAt = expiresAt,
            ExpiresIn = SessionLifetimeSeconds,
            IsNewUser = isNew,
        });
    }

    /// <summary>
    /// Logs the reason alone, with neither the token nor the nonce.
    /// </summary>
    [LoggerMessage(EventId = 100, Level = LogLevel.Information, Message = "Sign-in refused: {Rejection}")]
    private static partial void LogRejected(ILogger logger, IdTokenRejection rejection);

    [LoggerMessage(EventId = 101, Level = LogLevel.Information, Message = "Signed in user {UserId} (new: {IsNewUser})")]
    private static partial void LogSignedIn(ILogger logger, string userId, bool isNewUser);
}
