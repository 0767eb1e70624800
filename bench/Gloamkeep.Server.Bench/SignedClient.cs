using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Security;

namespace Gloamkeep.Server.Bench;

/// <summary>Sends requests signed the way the game signs them.</summary>
internal sealed class SignedClient(HttpClient http, string appId, string secret)
{
    public async Task<JsonNode> SendAsync(HttpMethod method, string path, string? body, string? bearer)
    {
        using var request = Build(method, path, body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"), bearer);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var envelope = JsonNode.Parse(text)!;
        if (!response.IsSuccessStatusCode || envelope["code"]!.GetValue<int>() != 0)
        {
            throw new InvalidOperationException($"{method} {path} answered {(int)response.StatusCode}: {text}");
        }

        return envelope;
    }

    /// <summary>
    /// Sends and only checks the status, as a load client would. A load client's own work is not what
    /// is measured, so it does no more than it must: the body comes already in UTF-8, encoded once by
    /// the caller (a game encodes each snapshot once too), and the answer is read to its end, as the
    /// connection needs, into a pooled buffer instead of a copy kept per request.
    /// </summary>
    public async Task<bool> SendQuietAsync(HttpMethod method, string path, byte[]? utf8Body, string? bearer)
    {
        using var request = Build(method, path, utf8Body is null ? null : JsonContent(utf8Body), bearer);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync();
            while (await body.ReadAsync(buffer) > 0)
            {
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }

        return response.IsSuccessStatusCode;
    }

    private static ByteArrayContent JsonContent(byte[] utf8Body)
    {
        var content = new ByteArrayContent(utf8Body);
        content.Headers.TryAddWithoutValidation("Content-Type", "application/json; charset=utf-8");
        return content;
    }

    private HttpRequestMessage Build(HttpMethod method, string path, HttpContent? content, string? bearer)
    {
        var request = new HttpRequestMessage(method, path);
        var ts = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        request.Headers.Add("X-App-Id", appId);
        request.Headers.Add("X-Timestamp", ts);
        request.Headers.Add("X-Sign", RequestSignature.Compute(appId, ts, secret));
        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        request.Content = content;
        return request;
    }
}
