/*
 * Builds a signed POST by hand, sends it over its own TCP connection and returns the whole answer,
 * status line and headers included, as text. The caller chooses whether the body goes out with a
 * Content-Length or as a single chunk. Reading runs alongside sending and ends when the server
 * closes the connection, which the Connection: close header asks for.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>A hand-written HTTP/1.1 exchange, for requests HttpClient will not send the way a test needs.</summary>
public static class RawHttp
{
    public static async Task<string> PostAsync(TestServer server, string path, string body, string bearer, bool chunked)
    {
        ArgumentNullException.ThrowIfNull(server);
        // The same string goes into the X-Timestamp header and the signature; if they differed,
        // the signature would not match the header.
        var ts = server.Now.ToString(CultureInfo.InvariantCulture);
        var head = new StringBuilder()
            .Append("POST ").Append(path).Append(" HTTP/1.1\r\n")
            .Append("Host: 127.0.0.1\r\n")
            .Append("X-App-Id: ").Append(TestServer.AppId).Append("\r\n")
            .Append("X-Timestamp: ").Append(ts).Append("\r\n")
            .Append("X-Sign: ").Append(Gloamkeep.Server.Security.RequestSignature.Compute(TestServer.AppId, ts, TestServer.AppSecret)).Append("\r\n")
            .Append("Authorization: Bearer ").Append(bearer).Append("\r\n")
            .Append("Content-Type: application/json\r\nConnection: close\r\n");
        // Content-Length and the chunk size count bytes, not characters: "é" is one character but
        // two bytes.
        var payload = Encoding.UTF8.GetBytes(body);
        head.Append(chunked ? "Transfer-Encoding: chunked\r\n\r\n" : $"Content-Length: {payload.Length}\r\n\r\n");
        using var client = new TcpClient();
        await client.ConnectAsync(server.Server.Address.Host, server.Server.Address.Port);
        var stream = client.GetStream();
        // Started before anything is sent, so an answer that comes before the body is complete is
        // still collected when a later write fails.
        var reading = ReadAllAsync(stream);
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            if (chunked)
            {
                // Chunk sizes are hexadecimal: a body of 26 bytes is announced as 1a.
                await stream.WriteAsync(Encoding.ASCII.GetBytes(payload.Length.ToString("x", CultureInfo.InvariantCulture) + "\r\n"));
            }

            await stream.WriteAsync(payload);
            if (chunked)
            {
                // The first line break closes the chunk's data; the zero-length chunk and the
                // empty line then end the body.
                await stream.WriteAsync("\r\n0\r\n\r\n"u8.ToArray());
            }
        }
        catch (IOException)
        {
            // The server may close once it has answered; the answer is what counts.
        }

        return await reading;
    }

    private static async Task<string> ReadAllAsync(NetworkStream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk)) > 0)
            {
                buffer.Write(chunk, 0, read);
            }
        }
        catch (IOException)
        {
            // Connection reset after the answer.
        }

        // Decoded only once all bytes are in, because a multi-byte character may be split between
        // two reads.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
