using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>One HTTP answer with its envelope read.</summary>
public sealed record Answer(HttpStatusCode Status, string Body, int? Code, string? Message, JsonNode? Data)
{
    public static async Task<Answer> ReadAsync(HttpResponseMessage response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var body = await response.Content.ReadAsStringAsync();
        JsonNode? root = null;
        try
        {
            root = body.Length > 0 ? JsonNode.Parse(body) : null;
        }
        catch (JsonException)
        {
            // Not an envelope; Code stays null and tests that expect one fail on it.
        }

        return new Answer(response.StatusCode, body, root?["code"]?.GetValue<int>(), root?["message"]?.GetValue<string>(), root?["data"]);
    }

    public void AssertOk()
    {
        Assert.True(Status == HttpStatusCode.OK && Code == 0, $"expected success, got {(int)Status}: {Body}");
    }

    /// <summary>A business error: HTTP 200 with this message.</summary>
    public void AssertBusiness(string message)
    {
        Assert.True(Status == HttpStatusCode.OK && Code is not null and not 0 && Message == message, $"expected business error {message}, got {(int)Status}: {Body}");
    }

    /// <summary>An error carried by its status, still wrapped in an envelope.</summary>
    public void AssertError(HttpStatusCode status, string message)
    {
        Assert.True(Status == status && Code is not null and not 0 && Message == message, $"expected {(int)status} {message}, got {(int)Status}: {Body}");
    }

    public string Text(string name) => Data?[name]?.GetValue<string>() ?? "";
}
