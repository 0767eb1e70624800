using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Gloamkeep.Server.Tests.Support;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Gloamkeep.Server.Tests.CloudSaves;

/// <summary>
/// The cloud value travels as UTF-8 bytes from the body to the database and back; what the client
/// reads must be exactly what a string would have given: the same text, escaped the same way.
/// </summary>
public sealed class CloudValueBytesTests
{
    private const string Load = "/api/v1/gamedata/load?key=" + TestServer.CloudKey;

    public static TheoryData<string> Values => new()
    {
        "{\"name\":\"Élodie 勇者 🐉\"}",
        "{\"html\":\"<b>&'\\\\\\n\\t\\u2028\"}",
        "[\"\u2028\u00a0\"]",
        "[1,2.5e3,true,null]",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public async Task A_value_comes_back_as_the_same_text_escaped_as_a_string_would_be(string text)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        // A string goes out through the host's own JSON options; the bytes must come out the same.
        var options = server.Server.Services.GetRequiredService<IOptions<JsonOptions>>().Value.SerializerOptions;
        foreach (var escapeAll in new[] { false, true })
        {
            var body = "{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"" + Spell(text, escapeAll) + "\"}";
            (await server.SendAsync(HttpMethod.Post, "/api/v1/gamedata/save", body, user)).AssertOk();

            var loaded = await server.GetAsync(Load, user);
            loaded.AssertOk();
            Assert.Equal(text, loaded.Text("value"));
            Assert.Contains("\"value\":" + JsonSerializer.Serialize(text, options) + ",", loaded.Body, StringComparison.Ordinal);
            var stored = await server.Database.LoadCloudAsync((await server.Database.ListUsersAsync(1, default))[0].UserId, TestServer.CloudKey, default);
            Assert.Equal(Encoding.UTF8.GetBytes(text), stored!.Utf8Value);
        }

        if (!server.DatabaseInUse.IsPostgres)
        {
            // The row is the TEXT value a string parameter would have written, not a blob.
            await using var db = new SqliteConnection($"Data Source={server.DatabasePath};Mode=ReadOnly;Pooling=False");
            await db.OpenAsync();
            await using var command = db.CreateCommand();
            command.CommandText = "SELECT typeof(value), value FROM cloud_saves";
            await using var reader = await command.ExecuteReaderAsync();
            Assert.True(await reader.ReadAsync());
            Assert.Equal("text", reader.GetString(0));
            Assert.Equal(text, reader.GetString(1));
        }
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xFF })]
    public async Task A_value_that_is_not_utf8_is_refused_as_bad_json_and_nothing_is_stored(byte[] bad)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        var body = Encoding.UTF8.GetBytes("{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"[\\\"").Concat(bad).Concat("\\\"]\"}"u8.ToArray()).ToArray();
        var answer = await server.SendAsync(HttpMethod.Post, "/api/v1/gamedata/save", null, user, request =>
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        });
        answer.AssertError(HttpStatusCode.BadRequest, "invalid_json");
        Assert.Equal("", (await server.GetAsync(Load, user)).Text("value"));
    }

    // The text as the inside of a JSON string: only quotes and backslashes escaped, or every
    // character but letters and digits as a \u escape (surrogate pairs as two).
    private static string Spell(string text, bool escapeAll)
    {
        var spelled = new StringBuilder();
        foreach (var c in text)
        {
            if (escapeAll && !char.IsAsciiLetterOrDigit(c))
            {
                spelled.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                spelled.Append(c is '"' or '\\' ? "\\" + c : c.ToString());
            }
        }

        return spelled.ToString();
    }
}
