using System.Text.Json;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Pipeline;

/// <summary>
/// The one exception handler: turns every failure into an envelope with a fitting status (bad JSON
/// 400, too large 413, wrong media type 415, a busy database 503, anything else 500), and gives an
/// envelope to empty error answers such as 404 and 405.
/// </summary>
public sealed partial class EnvelopeMiddleware(RequestDelegate next, ILogger<EnvelopeMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return; // The client went away; nobody is listening for an answer.
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            var error = Map(e);
            if (error.HttpStatus >= 500)
            {
                LogFailure(logger, e, context.Request.Method, context.Request.Path);
            }

            context.Response.Clear();
            await EnvelopeWriter.WriteErrorAsync(context, error).ConfigureAwait(false);
            return;
        }

        if (!context.Response.HasStarted && context.Response.StatusCode >= 400 && context.Response.ContentLength is null)
        {
            await EnvelopeWriter.WriteErrorAsync(context, EnvelopeWriter.ForStatus(context.Response.StatusCode)).ConfigureAwait(false);
        }
    }

    private static ApiError Map(Exception e) => e switch
    {
        BadHttpRequestException bad when bad.StatusCode == StatusCodes.Status413PayloadTooLarge => ApiErrors.PayloadTooLarge,
        BadHttpRequestException bad when bad.StatusCode == StatusCodes.Status415UnsupportedMediaType => ApiErrors.UnsupportedMediaType,
        BadHttpRequestException { InnerException: JsonException } => ApiErrors.InvalidJson,
        // A 400 from body binding means the body was missing or was not the JSON the endpoint takes.
        BadHttpRequestException { StatusCode: StatusCodes.Status400BadRequest } => ApiErrors.InvalidJson,
        BadHttpRequestException bad => EnvelopeWriter.ForStatus(bad.StatusCode),
        JsonException => ApiErrors.InvalidJson,
        _ when Storage.StoreFaults.IsBusy(e) => ApiErrors.ServerBusy,
        _ when Storage.StoreFaults.IsUnstorableText(e) => ApiErrors.InvalidRequest,
        _ => ApiErrors.Internal,
    };

    [LoggerMessage(EventId = 500, Level = LogLevel.Error, Message = "Request {Method} {Path} failed")]
    private static partial void LogFailure(ILogger logger, Exception exception, string method, string path);
}
