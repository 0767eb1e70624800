namespace Gloamkeep.Online;

/// <summary>How a transport answer becomes a service result, and when it ends the session.</summary>
public sealed partial class GameServerApi
{
    internal const string NetworkFailedMessage = "Network request failed.";
    internal const string EmptyPayloadMessage = "Response payload is empty.";
    internal const string BusinessErrorMessage = "Server returned a business error.";
    internal const string ParseFailedPrefix = "Response parse failed: ";
    internal const string TermsNotAccepted = "terms_not_accepted";

    /// <summary>
    /// Transport failures keep the transport's error text and the body as it came; a readable envelope
    /// gives its data (code 0) or its message; anything unreadable is a parse failure. Never throws.
    /// </summary>
    internal ServiceResult<T> ParseResponse<T>(NetworkResponse? response)
    {
        if (response is null)
        {
            return ServiceResult<T>.Fail(NoResponseMessage, 0, string.Empty);
        }

        var status = response.StatusCode;
        var body = response.Body ?? string.Empty;
        if (!response.Success)
        {
            HandleUnauthorized(status, string.Empty);
            var error = string.IsNullOrEmpty(response.ErrorMessage) ? NetworkFailedMessage : response.ErrorMessage;
            return ServiceResult<T>.Fail(error, status, body);
        }

        ApiEnvelope<T>? envelope;
        try
        {
            envelope = string.IsNullOrWhiteSpace(body) ? null : OnlineJson.Deserialize<ApiEnvelope<T>>(body);
        }
#pragma warning disable CA1031 // Whatever the server sent, the caller gets a result value, not an exception.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return ServiceResult<T>.Fail(ParseFailedPrefix + e.Message, status, body);
        }

        if (envelope is null)
        {
            return ServiceResult<T>.Fail(EmptyPayloadMessage, status, body);
        }

        if (envelope.code == 0)
        {
            return ServiceResult<T>.Ok(envelope.data, status, body);
        }

        HandleUnauthorized(status, envelope.message);
        var message = string.IsNullOrEmpty(envelope.message) ? BusinessErrorMessage : envelope.message;
        return ServiceResult<T>.Fail(message, status, body);
    }

    /// <summary>
    /// A 401 or a "terms_not_accepted" business error (any letter case) clears the session and saves it at
    /// once, so the stored token is gone before the caller sees the result. Other statuses, 403 included,
    /// leave it: a failed signature is not a failed session.
    /// </summary>
    internal void HandleUnauthorized(long statusCode, string? message)
    {
        if (statusCode != 401 && !string.Equals(message, TermsNotAccepted, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        session.Clear();
        session.Save();
    }
}
