namespace Gloamkeep.Online;

/// <summary>The outcome of a game-server call, made only through <see cref="Ok"/> and <see cref="Fail"/>.</summary>
public sealed class ServiceResult<T>
{
    /// <summary>True only when the call completed and the server's envelope said success.</summary>
    public bool Success;

    /// <summary>HTTP status of the answer; 0 when the call never reached the network.</summary>
    public long StatusCode;

    /// <summary>Why the call failed; null on success.</summary>
    public string? ErrorMessage;

    /// <summary>The raw answer body, on success and on failure.</summary>
    public string? RawBody;

    /// <summary>The envelope's data on success; the type's default on failure.</summary>
    public T? Data;

    private ServiceResult()
    {
    }

    public static ServiceResult<T> Ok(T? data, long statusCode, string? rawBody)
        => new() { Success = true, StatusCode = statusCode, RawBody = rawBody, Data = data };

    public static ServiceResult<T> Fail(string? errorMessage, long statusCode, string? rawBody)
        => new() { Success = false, ErrorMessage = errorMessage, StatusCode = statusCode, RawBody = rawBody };
}
