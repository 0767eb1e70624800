/*
 * Sets the order in which a request passes through the middleware, then maps health and OpenAPI at
 * the root and the game endpoints under /api/v1.
 */
using Gloamkeep.Server.Endpoints;
using Gloamkeep.Server.Pipeline;
using Microsoft.AspNetCore.Builder;

namespace Gloamkeep.Server.Hosting;

/// <summary>The middleware order and the endpoint map.</summary>
internal static class ServerPipeline
{
    public static void Configure(WebApplication app, Configuration.ServerSettings settings)
    {
        // Comes first so that later middleware sees the client address already corrected; no
        // configured proxies gives null and no such step.
        if (TrustedProxies.Options(settings.Options.TrustedProxies) is { } forwarded)
        {
            app.UseForwardedHeaders(forwarded);
        }

        app.UseMiddleware<RequestLoggingMiddleware>();
        app.UseMiddleware<EnvelopeMiddleware>();
        app.UseRouting();
        // Runs after UseRouting, so the endpoint is already chosen.
        app.UseMiddleware<ApiGuardMiddleware>();

        app.MapHealthEndpoints();
        app.MapOpenApi("/openapi/{documentName}.json");
        var api = app.MapGroup("/api/v1");
        api.MapAuthEndpoints();
        api.MapLegalEndpoints();
        api.MapRechargeEndpoints();
        api.MapCloudSaveEndpoints();
        api.MapRedeemEndpoints();
    }
}
