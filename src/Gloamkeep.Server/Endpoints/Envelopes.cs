using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gloamkeep.Server.Endpoints;

/// <summary>The typed results every handler answers with.</summary>
public static class Envelopes
{
    public static Ok<ApiEnvelope<T>> Ok<T>(T data) => TypedResults.Ok(new ApiEnvelope<T> { Code = 0, Message = "", Data = data });

    /// <summary>A business error: HTTP 200, a non-zero code and the snake_case message.</summary>
    public static Ok<ApiEnvelope<T>> Business<T>(ApiError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return TypedResults.Ok(new ApiEnvelope<T> { Code = error.Code, Message = error.Message });
    }

    /// <summary>An error carried by its HTTP status (400, 401, 413, 429 ...).</summary>
    public static JsonHttpResult<ApiErrorEnvelope> Error(ApiError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return TypedResults.Json(new ApiErrorEnvelope { Code = error.Code, Message = error.Message }, WireJsonContext.Default.ApiErrorEnvelope, statusCode: error.HttpStatus);
    }

    public static bool Missing(string? value) => string.IsNullOrWhiteSpace(value);
}
