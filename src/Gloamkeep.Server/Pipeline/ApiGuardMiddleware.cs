/*
 * Guards /api requests by running its checks in a fixed order: declared body size, app signature,
 * then the session if the endpoint's metadata asks for one. The first check to fail writes an
 * error envelope and ends the request without calling the next step. What passes is left in the
 * request's features as CallerApp and SessionUser, where their BindAsync methods find it for
 * handlers. Routing has to run earlier, because both the body limit and the session requirement
 * are read from the selected endpoint.
 */
using System.Globalization;
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Gloamkeep.Server.Pipeline;

/// <summary>
/// Runs before any body is read on /api paths: the body limit, the app signature (403 when it
/// fails, which leaves the client's session alone) and, for endpoints that need one, the bearer
/// session (401).
/// </summary>
public sealed class ApiGuardMiddleware(RequestDelegate next, ServerSettings settings, IGameStore store, SessionCache sessions, TimeProvider time)
{
    public const int TimestampWindowSeconds = 300;

    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.Request.Path.StartsWithSegments("/api"))
        {
            await next(context).ConfigureAwait(false);
            return;
        }

        var endpoint = context.GetEndpoint();
        var limit = endpoint?.Metadata.GetMetadata<BodyLimit>()?.Bytes ?? BodyLimit.DefaultBytes;
        // A chunked request declares no length, so this comparison is false for null and the limit
        // set on the server feature below has to stop it while the body is read.
        if (context.Request.ContentLength > limit)
        {
            await EnvelopeWriter.WriteErrorAsync(context, ApiErrors.PayloadTooLarge).ConfigureAwait(false);
            return;
        }

        // The feature turns read-only once body reading has begun, and setting the limit then
        // would throw.
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false })
        {
            sizeFeature.MaxRequestBodySize = limit;
        }

        var (app, signatureError) = CheckSignature(context.Request.Headers);
        if (signatureError is not null)
        {
            await EnvelopeWriter.WriteErrorAsync(context, signatureError).ConfigureAwait(false);
            return;
        }

        // Set before the session lookup, which also needs the app: a session counts only for the
        // app that signed the request.
        context.Features.Set(new CallerApp(app!));
        if (endpoint?.Metadata.GetMetadata<RequiresSession>() is not null)
        {
            var user = await FindSessionAsync(context, app!).ConfigureAwait(false);
            if (user is null)
            {
                await EnvelopeWriter.WriteErrorAsync(context, ApiErrors.Unauthorized).ConfigureAwait(false);
                return;
            }

            context.Features.Set(user);
        }

        await next(context).ConfigureAwait(false);
    }

    private (RegisteredApp? App, ApiError? Error) CheckSignature(IHeaderDictionary headers)
    {
        var appId = headers["X-App-Id"].ToString();
        var timestamp = headers["X-Timestamp"].ToString();
        var sign = headers["X-Sign"].ToString();
        if (appId.Length == 0 || timestamp.Length == 0 || sign.Length == 0)
        {
            return (null, ApiErrors.SignatureHeadersMissing);
        }

        if (!settings.Apps.TryGetValue(appId, out var app))
        {
            return (null, ApiErrors.UnknownApp);
        }

        // NumberStyles.None takes digits only, so a sign or a space is refused. The window reaches
        // both ways and includes its edges: at 1000, timestamps 700 to 1300 pass and 699 fails.
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            || Math.Abs(time.Now() - seconds) > TimestampWindowSeconds)
        {
            return (null, ApiErrors.TimestampOutOfWindow);
        }

        return RequestSignature.Matches(appId, timestamp, app.Secret, sign) ? (app, null) : (null, ApiErrors.InvalidSignature);
    }

    private async Task<SessionUser?> FindSessionAsync(HttpContext context, RegisteredApp app)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // The 512 limit counts the scheme too, and keeps oversized headers from being hashed or
        // looked up.
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) || header.Length <= scheme.Length || header.Length > 512)
        {
            return null;
        }

        var hash = SecureTokens.Hash(header.AsSpan(scheme.Length).Trim());
        if (!sessions.TryGet(hash, out var session))
        {
            session = await store.FindSessionAsync(hash, context.RequestAborted).ConfigureAwait(false);
            // Revoked sessions are not cached, so each request with one asks the store again.
            if (session is { Revoked: false })
            {
                sessions.Add(hash, session);
            }
        }

        // Cached sessions pass through these checks too, so expiry takes effect at the exact
        // second even while the entry is still cached.
        if (session is null || session.Revoked || session.ExpiresAt <= time.Now() || session.AppId != app.Id)
        {
            return null;
        }

        return new SessionUser(session.UserId);
    }
}
