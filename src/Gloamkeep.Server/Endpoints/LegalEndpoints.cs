/*
 * Serves the legal documents for a locale to callers that have no session yet. The handler settles
 * on one usable locale, loads the published documents from the store, and leaves the choice among
 * them to LegalBundleBuilder.
 */
using Gloamkeep.Server.Legal;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace Gloamkeep.Server.Endpoints;

/// <summary>The legal documents shown before sign-in.</summary>
public static class LegalEndpoints
{
    private const int MaxLocaleLength = 35;

    public static RouteGroupBuilder MapLegalEndpoints(this RouteGroupBuilder api)
    {
        api.MapGet("/legal/login-bundle", GetLoginBundle).WithName("GetLoginLegalBundle").WithTags("legal");
        return api;
    }

    /// <summary>With nothing published the bundle is a success with no documents and an empty policy-set id.</summary>
    public static async Task<Ok<ApiEnvelope<LoginLegalBundleResponseData>>> GetLoginBundle(string? locale, IGameStore store, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(store);
        // A blank locale, or one over 35 characters, falls back to the default instead of failing
        // the request. The length is taken before trimming, so surrounding spaces count towards
        // it.
        var requested = string.IsNullOrWhiteSpace(locale) || locale.Length > MaxLocaleLength ? LegalLocales.Default : locale.Trim();
        var published = await store.ListLegalDocumentsAsync(ct).ConfigureAwait(false);
        return Envelopes.Ok(LegalBundleBuilder.Build(published, requested));
    }
}
