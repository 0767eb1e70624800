using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace Gloamkeep.Server.Endpoints;

/// <summary>Liveness: answers without a signature and without touching the database.</summary>
public static class HealthEndpoints
{
    private static readonly ApiEnvelope<HealthData> Healthy = new() { Data = new HealthData() };

    public static IEndpointRouteBuilder MapHealthEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGet("/healthz", GetHealth).WithName("GetHealth").WithTags("health");
        return app;
    }

    public static Ok<ApiEnvelope<HealthData>> GetHealth() => TypedResults.Ok(Healthy);
}
