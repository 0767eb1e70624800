using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Security;
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Endpoints;

/// <summary>What a rate-limited handler's services carry: the gate and the limits it applies.</summary>
public interface IRateLimitedServices
{
    RateLimitGate Limits { get; }

    ServerSettings Settings { get; }
}

/// <summary>The start every rate-limited handler shares, before it reads its request.</summary>
public static class RequestGuard
{
    /// <summary>
    /// Checks that the handler's arguments arrived, then takes one request for <paramref name="action"/>
    /// from the user's bucket (when <paramref name="userId"/> is given) and from the caller's address
    /// bucket, stopping at the first that is spent. False means the caller is over a limit.
    /// </summary>
    public static bool Admit(object request, object caller, IRateLimitedServices services, HttpContext context, string action, int perAddress, string? userId = null, int perUser = 0)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(context);
        var window = services.Settings.Options.RateLimits.WindowSeconds;
        if (userId is not null && !services.Limits.TryAcquire($"{action}:user:{userId}", perUser, window))
        {
            return false;
        }

        return services.Limits.TryAcquire($"{action}:addr:{context.Connection.RemoteIpAddress}", perAddress, window);
    }
}
