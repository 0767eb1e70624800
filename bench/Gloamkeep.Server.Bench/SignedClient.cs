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
        using var request = Build(method, path, body, bearer);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var envelope = JsonNode.Parse(text)!;
        if (!response.IsSuccessStatusCode || envelope["code"]!.GetValue<int>() != 0)
        {
            throw new InvalidOperationException($"{method} {path} answered {(int)response.StatusCode}: {text}");
        }

        return envelope;
    }

    /// <summary>Sends and only checks the status, as a load client would.</summary>
    public async Task<bool> SendQuietAsync(HttpMethod method, string path, string? body, string? bearer)
    {
        using var request = Build(method, path, body, bearer);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead);
        return response.IsSuccessStatusCode;
    }

    private HttpRequestMessage Build(HttpMethod method, string path, string? body, string? bearer)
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

        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        return request;
    }
}
