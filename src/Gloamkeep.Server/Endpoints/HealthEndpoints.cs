using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace Gloamkeep.Server.Endpoints;

/// <summary>
/// Liveness (/healthz: the process answers, no database touched) and readiness (/healthz/ready: the
/// database answers a query too, so a load balancer takes an instance out while its database is
/// away). Neither needs a signature.
/// </summary>
public static class HealthEndpoints
{
    private static readonly ApiEnvelope<HealthData> Healthy = new() { Data = new HealthData() };

    public static IEndpointRouteBuilder MapHealthEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGet("/healthz", GetHealth).WithName("GetHealth").WithTags("health");
        app.MapGet("/healthz/ready", GetReadiness).WithName("GetReadiness").WithTags("health");
        return app;
    }

    public static Ok<ApiEnvelope<HealthData>> GetHealth() => TypedResults.Ok(Healthy);

    /// <summary>200 when the database answered; 503 server_busy (through the envelope handler) when it did not.</summary>
    public static async Task<Results<Ok<ApiEnvelope<HealthData>>, JsonHttpResult<ApiErrorEnvelope>>> GetReadiness(IGameStore store, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(store);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(TimeSpan.FromSeconds(5));
        try
        {
            if (await store.PingAsync(timeout.Token).ConfigureAwait(false))
            {
                return TypedResults.Ok(Healthy);
            }
        }
        catch (Exception e) when (StoreFaults.IsBusy(e) || (e is OperationCanceledException && !ct.IsCancellationRequested))
        {
            // Answered below.
        }

        return Envelopes.Error(ApiErrors.ServerBusy);
    }
}
