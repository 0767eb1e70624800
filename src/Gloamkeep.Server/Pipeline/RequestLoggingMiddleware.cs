using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Pipeline;

/// <summary>
/// One structured line per request (the host's logging scope carries the request id). Only method,
/// path (no query), status and time are logged: never headers, bodies or tokens.
/// </summary>
public sealed partial class RequestLoggingMiddleware(RequestDelegate next, ILogger<RequestLoggingMiddleware> logger, TimeProvider time)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var started = time.GetTimestamp();
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            var elapsed = time.GetElapsedTime(started).TotalMilliseconds;
            if (context.Request.Path.StartsWithSegments("/healthz"))
            {
                LogHealth(logger, context.Response.StatusCode, elapsed);
            }
            else
            {
                LogRequest(logger, context.Request.Method, context.Request.Path, context.Response.StatusCode, elapsed);
            }
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} answered {StatusCode} in {ElapsedMs:0.0} ms")]
    private static partial void LogRequest(ILogger logger, string method, string path, int statusCode, double elapsedMs);

    [LoggerMessage(EventId = 2, Level = LogLevel.Debug, Message = "healthz answered {StatusCode} in {ElapsedMs:0.0} ms")]
    private static partial void LogHealth(ILogger logger, int statusCode, double elapsedMs);
}
