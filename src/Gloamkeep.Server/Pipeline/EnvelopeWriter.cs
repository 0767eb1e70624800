/*
 * Writes the JSON error envelope used by the guard and the exception handler, and picks an
 * ApiError when only a status code is known. ForStatus maps familiar statuses to their own errors;
 * others borrow a general one but keep their number, so 418 becomes InvalidRequest with status 418
 * and 502 becomes Internal with status 502.
 */
using System.Text.Json;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Pipeline;

/// <summary>Writes an error envelope for answers the pipeline gives before or instead of a handler.</summary>
public static class EnvelopeWriter
{
    public static Task WriteErrorAsync(HttpContext context, ApiError error)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(error);
        // Status and content type must be set before the body is written, since headers can't
        // change once the response has started. Callers therefore need a response that has not
        // started.
        context.Response.StatusCode = error.HttpStatus;
        context.Response.ContentType = "application/json; charset=utf-8";
        var envelope = new ApiErrorEnvelope { Code = error.Code, Message = error.Message };
        return JsonSerializer.SerializeAsync(context.Response.Body, envelope, WireJsonContext.Default.ApiErrorEnvelope, context.RequestAborted);
    }

    /// <summary>The error that an empty answer of this status stands for.</summary>
    public static ApiError ForStatus(int status) => status switch
    {
        StatusCodes.Status400BadRequest => ApiErrors.InvalidRequest,
        StatusCodes.Status401Unauthorized => ApiErrors.Unauthorized,
        StatusCodes.Status404NotFound => ApiErrors.NotFound,
        StatusCodes.Status405MethodNotAllowed => ApiErrors.MethodNotAllowed,
        StatusCodes.Status413PayloadTooLarge => ApiErrors.PayloadTooLarge,
        StatusCodes.Status415UnsupportedMediaType => ApiErrors.UnsupportedMediaType,
        StatusCodes.Status429TooManyRequests => ApiErrors.RateLimited,
        StatusCodes.Status503ServiceUnavailable => ApiErrors.ServerBusy,
        < 500 => ApiErrors.InvalidRequest with { HttpStatus = status },
        _ => ApiErrors.Internal with { HttpStatus = status },
    };
}
