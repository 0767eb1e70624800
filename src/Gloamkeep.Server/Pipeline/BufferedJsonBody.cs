using System.Buffers;
using System.IO.Pipelines;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Pipeline;

/// <summary>
/// Reads a whole JSON body into one pooled buffer and deserialises it in one synchronous pass. For a
/// body that is mostly one long string (a cloud snapshot) this skips the streaming deserialiser's
/// resumable state, which costs more than the parse itself. The answers stay those of the framework's
/// body binding: 415 for a body that is not JSON, 413 past the request's size limit (the server stops
/// reading there), 400 for an empty, malformed or <c>null</c> body.
/// </summary>
public static class BufferedJsonBody
{
    private const int FirstBufferBytes = 4096;

    public static async ValueTask<T> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, CancellationToken ct)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(type);
        if (!request.HasJsonContentType())
        {
            throw new BadHttpRequestException("The body must be JSON.", StatusCodes.Status415UnsupportedMediaType);
        }

        var buffer = ArrayPool<byte>.Shared.Rent(request.ContentLength is > 0 and <= int.MaxValue ? (int)request.ContentLength.Value : FirstBufferBytes);
        try
        {
            // Everything read is consumed at once, so the connection never waits for this reader to
            // catch up however large the body is; the size limit is the server's, enforced while reading.
            var length = 0;
            var reader = request.BodyReader;
            while (true)
            {
                ReadResult result;
                try
                {
                    result = await reader.ReadAsync(ct).ConfigureAwait(false);
                }
                catch (IOException e) when (e is not BadHttpRequestException)
                {
                    // The client went away: there is no JSON to read. (The server's own refusals, such
                    // as a body past the limit, are IOExceptions too and keep their status.)
                    throw new BadHttpRequestException("The body could not be read.", StatusCodes.Status400BadRequest, e);
                }

                var data = result.Buffer;
                if (length + data.Length > buffer.Length)
                {
                    buffer = Grow(buffer, length, checked((int)(length + data.Length)));
                }

                data.CopyTo(buffer.AsSpan(length));
                length += (int)data.Length;
                reader.AdvanceTo(data.End);
                if (result.IsCompleted)
                {
                    break;
                }

                ct.ThrowIfCancellationRequested();
            }

            // The span form checks that nothing but white space follows the value, as the framework does.
            return JsonSerializer.Deserialize(buffer.AsSpan(0, length), type)
                ?? throw new BadHttpRequestException("The body is null.", StatusCodes.Status400BadRequest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static byte[] Grow(byte[] buffer, int used, int needed)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, buffer.Length * 2));
        buffer.AsSpan(0, used).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        return larger;
    }
}
