/*
 * Carries one web request from its URL to an Outcome and hands that to Complete. TransferAsync
 * awaits ExchangeAsync, which builds the message, sends it and reads the body under a size cap,
 * turning bad addresses, HTTP errors, timeouts and exceptions from the transfer into Outcome
 * values. Complete is then posted to the engine's main thread, or called directly when no engine
 * is running. Only after that is the engine's pending real work ended, so a paced host is still
 * waiting when the outcome is queued.
 */
namespace Kestrun;

/// <summary>The background half of a web request: the HttpClient exchange and the hand-over of its outcome.</summary>
public sealed partial class WebRequest
{
    private const int ReadChunkBytes = 81920;

    private async Task TransferAsync(EngineCore? core, CancellationToken abortToken)
    {
        try
        {
            Outcome outcome;
            try
            {
                outcome = await ExchangeAsync(abortToken).ConfigureAwait(false);
            }
            finally
            {
                cancel?.Dispose();
            }

            // With no live engine to run a posted action, Complete runs on whichever thread
            // finished the exchange.
            if (core is null || core.IsShutDown)
            {
                Complete(outcome);
            }
            else
            {
                core.PostToMainThread(() => Complete(outcome));
            }
        }
        finally
        {
            // After the post: the frame a pacing host then runs hands the outcome over.
            core?.RealWork.End();
        }
    }

    private async Task<Outcome> ExchangeAsync(CancellationToken abortToken)
    {
        // A relative address or another scheme such as ftp ends here with status 0, before
        // anything is sent.
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Failed(WebRequestResult.ConnectionError, 0, "Invalid URL: an absolute http or https address is required.");
        }

        // Cancels on either an abort or the time limit; abortToken stays separate so the catch
        // blocks can tell which it was.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abortToken);
        // Zero or a negative value sets no limit here. Otherwise the time covers the body as well
        // as the headers.
        if (timeoutSeconds > 0)
        {
            limit.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        // Declared outside the try so failures can report it: 0 before the headers arrive, but 200
        // if a 200 response breaks off mid-body.
        long status = 0;
        try
        {
            using var message = BuildMessage(uri);
            // Returning at the headers leaves the body unread, so ReadBodyAsync can stop an
            // oversized one early.
            using var response = await WebRequestTransport.Client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token)
                .ConfigureAwait(false);
            status = (long)response.StatusCode;
            var body = await ReadBodyAsync(response.Content, limit.Token).ConfigureAwait(false);
            if (body is null)
            {
                return Failed(WebRequestResult.DataProcessingError, status, $"Response body is larger than {maxResponseBytes} bytes.");
            }

            // A 404 keeps its body and gets an error like "HTTP/1.1 404 Not Found"; TrimEnd drops
            // the space left by an empty reason phrase.
            return status < 400
                ? new Outcome(WebRequestResult.Success, status, body, string.Empty)
                : new Outcome(WebRequestResult.ProtocolError, status, body, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException) when (abortToken.IsCancellationRequested)
        {
            // Tested before the timeout case, so an abort wins if both have happened.
            return Failed(WebRequestResult.Aborted, status, "Request aborted.");
        }
        catch (OperationCanceledException)
        {
            return Failed(WebRequestResult.ConnectionError, status, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return Failed(WebRequestResult.ConnectionError, status, ErrorText(e, "Cannot connect to destination host"));
        }
        catch (IOException e)
        {
            return Failed(WebRequestResult.ConnectionError, status, ErrorText(e, "Receiving data failed"));
        }
#pragma warning disable CA1031 // The outcome of a transfer is always a value: nothing escapes the background thread.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return Failed(WebRequestResult.DataProcessingError, status, ErrorText(e, "Data processing error"));
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(HttpMethod, uri);
        if (uploadBody is { Length: > 0 })
        {
            message.Content = new ByteArrayContent(uploadBody);

            // No content type unless the caller's headers name one.
            message.Content.Headers.ContentType = null;
        }

        foreach (var (name, value) in headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                // Content headers (Content-Type, ...) live on the body; without a body they have nothing to describe.
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    /// <summary>Reads the whole body, or returns null once it grows past the limit.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        // Rejects by declared length before reading; a response without one is caught by the
        // running count below.
        if (content.Headers.ContentLength is { } declared && declared > maxResponseBytes)
        {
            return null;
        }

        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[ReadChunkBytes];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so the buffer stays within the limit. With a limit of
                // 100000 and 81920 bytes buffered, 18080 more are accepted and 18081 are not.
                if (buffer.Length + read > maxResponseBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
    }

    /// <summary>
    /// The body is empty, so bytes read before a failure are discarded.
    /// </summary>
    private static Outcome Failed(WebRequestResult result, long status, string error) => new(result, status, [], error);

    private static string ErrorText(Exception e, string fallback)
        => string.IsNullOrWhiteSpace(e.Message) ? fallback : e.Message;
}
