using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.CloudSaves;

/// <summary>
/// The save body is read whole into one buffer by the server's own reader: it must take bodies that
/// arrive in many reads, with or without a length, and answer everything else as the framework's
/// body binding does on the other endpoints.
/// </summary>
public sealed class CloudSaveBodyTests
{
    private const string SavePath = "/api/v1/gamedata/save";
    private const string Load = "/api/v1/gamedata/load?key=" + TestServer.CloudKey;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_large_escaped_value_arriving_in_many_reads_is_stored_whole(bool chunked)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();

        // About 200 KB of text whose quotes and non-ASCII letters make the body far longer than the first
        // buffer, with and without a Content-Length to size it from.
        var items = Enumerable.Range(0, 6000).Select(i => "\"ü" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"");
        var value = "[" + string.Join(',', items) + "]";
        var body = new JsonObject { ["key"] = TestServer.CloudKey, ["value"] = value }.ToJsonString();
        Assert.True(Encoding.UTF8.GetByteCount(body) > 64 * 1024);

        var raw = await RawHttp.PostAsync(server, SavePath, body, user, chunked);
        Assert.StartsWith("HTTP/1.1 200", raw, StringComparison.Ordinal);
        Assert.Equal(value, (await server.GetAsync(Load, user)).Text("value"));
    }

    [Fact]
    public async Task A_body_past_the_save_limit_is_a_413_with_or_without_a_length_and_keeps_the_stored_value()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        (await server.PostAsync(SavePath, new JsonObject { ["key"] = TestServer.CloudKey, ["value"] = "{\"coin\":7}" }, user)).AssertOk();
        var huge = "{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"" + new string('q', 5 * 1024 * 1024) + "\"}";
        foreach (var chunked in new[] { false, true })
        {
            var raw = await RawHttp.PostAsync(server, SavePath, huge, user, chunked);
            Assert.StartsWith("HTTP/1.1 413", raw, StringComparison.Ordinal);
            Assert.Contains("\"message\":\"payload_too_large\"", raw, StringComparison.Ordinal);
        }

        Assert.Equal("{\"coin\":7}", (await server.GetAsync(Load, user)).Text("value"));
    }

    [Fact]
    public async Task A_body_that_is_not_json_content_is_a_415_and_stores_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var body = new JsonObject { ["key"] = TestServer.CloudKey, ["value"] = "{}" }.ToJsonString();
        var form = await server.SendAsync(HttpMethod.Post, SavePath, null, user, r => r.Content = new StringContent(body, Encoding.UTF8, "text/plain"));
        form.AssertError(HttpStatusCode.UnsupportedMediaType, "unsupported_media_type");
        Assert.Equal("", (await server.GetAsync(Load, user)).Text("value"));
    }

    // The host's JSON settings apply, as on every other endpoint: property names in any letter case,
    // and neither comments nor trailing commas.
    [Theory]
    [InlineData("{\"KEY\":\"" + TestServer.CloudKey + "\",\"Value\":\"[1]\"}", true)]
    [InlineData("{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"[1]\",}", false)]
    [InlineData("{\"key\":\"" + TestServer.CloudKey + "\",/* note */\"value\":\"[1]\"}", false)]
    [InlineData("{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"[1]\"} []", false)]
    public async Task The_body_is_read_with_the_hosts_json_settings(string body, bool accepted)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var answer = await server.SendAsync(HttpMethod.Post, SavePath, body, user);
        if (accepted)
        {
            answer.AssertOk();
            Assert.Equal("[1]", (await server.GetAsync(Load, user)).Text("value"));
        }
        else
        {
            answer.AssertError(HttpStatusCode.BadRequest, "invalid_json");
            Assert.Equal("", (await server.GetAsync(Load, user)).Text("value"));
        }
    }
}
