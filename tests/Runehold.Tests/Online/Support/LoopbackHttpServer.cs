/*
 * Gives HTTP client tests a real socket to talk to, including misbehaviour that a normal server
 * would not offer. The constructor starts listening and hands AcceptLoop to a background task,
 * which gives each connection its own Serve task. Serve reads one request, records it in Requests,
 * asks the handler for a LoopbackReply and lets Reply act it out, after which the connection
 * closes. The stop token is shared by the accept loop and hanging replies, so Dispose ends both.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Runehold.Tests.Online.Support;

/// <summary>One request as it arrived on the wire.</summary>
internal sealed record RecordedRequest(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Ignores case and returns the first match. Without a match FirstOrDefault yields a default
    /// pair, whose Value is null, so a missing header gives null.
    /// </summary>
    public string? Header(string name)
        => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public bool HasHeader(string name) => Headers.Any(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>What the loopback server does with a request.</summary>
public abstract record LoopbackReply
{
    /// <summary>A complete answer with a Content-Length.</summary>
    public sealed record Answer(int Status, string Body, string ContentType = "application/json") : LoopbackReply;

    /// <summary>An answer of <paramref name="Bytes"/> filler bytes without a Content-Length, ended by closing.</summary>
    public sealed record Stream(int Status, int Bytes) : LoopbackReply;

    /// <summary>Never answers; notices when the client gives up.</summary>
    public sealed record Hang : LoopbackReply;

    /// <summary>Closes the connection without a word.</summary>
    public sealed record Close : LoopbackReply;

    public static LoopbackReply Json(string body, int status = 200) => new Answer(status, body);
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port that answers each request as its handler says,
/// one request per connection. Raw sockets, so it can also hang, hang up or stream a huge body.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, and the real number can be read from LocalEndpoint
    /// only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<RecordedRequest, LoopbackReply> handler;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Changed from the Serve tasks and read by the test thread, hence Interlocked for writing and
    /// Volatile for reading.
    /// </summary>
    private int clientGaveUp;

    public LoopbackHttpServer(Func<RecordedRequest, LoopbackReply> handler)
    {
        this.handler = handler;
        listener.Start();
        // Listening has already begun, so a client may connect as soon as the constructor returns,
        // even before the loop first runs.
        _ = Task.Run(AcceptLoop);
    }

    public LoopbackHttpServer(LoopbackReply reply)
        : this(_ => reply)
    {
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>
    /// Serve tasks add to this at the same time, so it must be a concurrent queue. A request is
    /// queued before its handler runs, so it is recorded even when the reply hangs or closes.
    /// </summary>
    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>How many hanging requests the client closed.</summary>
    public int ClientGaveUp => Volatile.Read(ref clientGaveUp);

    /// <summary>An address on which nothing listens: connecting is refused.</summary>
    public static string RefusedUrl()
    {
        // Binds a port just to learn a free number, then stops the listener so that a connection
        // there meets no one.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        // Cancelling comes first because it releases the pending accept and the hanging reads.
        // Work that asks for the token after its source is disposed gets an
        // ObjectDisposedException, which AcceptLoop and Serve both catch.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a hanging connection does not keep the next one from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Owns the client: leaving the using block closes the connection, which is what ends a Stream
    /// or Close reply. A request cut off before its blank line comes back as null and is neither
    /// recorded nor answered.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null)
                {
                    return;
                }

                Requests.Enqueue(request);
                await Reply(stream, handler(request));
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    private async Task Reply(NetworkStream stream, LoopbackReply reply)
    {
        switch (reply)
        {
            case LoopbackReply.Answer answer:
                var body = Encoding.UTF8.GetBytes(answer.Body);
                // Content-Length counts UTF-8 bytes, not characters: a body of "é" is one
                // character but needs a length of 2.
                var head = $"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\nContent-Type: {answer.ContentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
                break;
            case LoopbackReply.Stream streamed:
                // Without a Content-Length the client has to read until the connection closes, so
                // it cannot know the size beforehand.
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {streamed.Status} {Reason(streamed.Status)}\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"));
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)'x');
                // The last write is cut to what remains. For 100,000 bytes the loop writes 65,536
                // and then 34,464, and left drops below zero and ends it.
                for (var left = streamed.Bytes; left > 0; left -= chunk.Length)
                {
                    await stream.WriteAsync(chunk.AsMemory(0, Math.Min(left, chunk.Length)));
                }

                break;
            case LoopbackReply.Hang:
                var buffer = new byte[256];
                // A read of 0 bytes means the client closed its side, and only that is counted.
                // Disposing the server cancels the read instead, and Serve swallows the exception.
                if (await stream.ReadAsync(buffer, stop.Token) == 0)
                {
                    Interlocked.Increment(ref clientGaveUp);
                }

                break;
            case LoopbackReply.Close:
                // Returning closes the connection.
                break;
        }
    }

    private static async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads single bytes so that it stops exactly after the blank line. A larger read could
        // swallow the start of the body, which is read separately below.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                return null;
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers.Add(new(line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }

        var lengthText = headers.FirstOrDefault(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Value;
        // No Content-Length means an empty body. If the client closes before sending the promised
        // bytes, ReadExactlyAsync throws an EndOfStreamException, which Serve catches as an
        // IOException.
        var body = new byte[lengthText is null ? 0 : int.Parse(lengthText, System.Globalization.CultureInfo.InvariantCulture)];
        await stream.ReadExactlyAsync(body);
        return new RecordedRequest(start[0], start[1], headers, body);
    }

    /// <summary>
    /// The count is tested first because indexing from the end would throw on fewer than four
    /// bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> head)
        => head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
