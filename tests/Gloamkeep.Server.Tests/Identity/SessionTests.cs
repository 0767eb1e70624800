using System.Globalization;
using System.Net;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Identity;

public sealed class SessionTests
{
    private const string LoadPath = "/api/v1/gamedata/load?key=" + TestServer.CloudKey;

    [Fact]
    public async Task A_valid_bearer_session_is_accepted_until_it_expires_after_seven_days()
    {
        await using var server = await TestServer.StartAsync();
        var token = await server.SignInAsync();
        (await server.GetAsync(LoadPath, token)).AssertOk();
        server.Time.Advance(TimeSpan.FromDays(7) - TimeSpan.FromSeconds(1));
        (await server.GetAsync(LoadPath, token)).AssertOk();
        server.Time.Advance(TimeSpan.FromSeconds(1));
        (await server.GetAsync(LoadPath, token)).AssertError(HttpStatusCode.Unauthorized, "unauthorized");
    }

    [Fact]
    public async Task A_session_remembered_by_the_server_still_ends_at_its_expiry()
    {
        await using var server = await TestServer.StartAsync();
        var token = await server.SignInAsync();
        server.Time.Advance(TimeSpan.FromDays(7) - TimeSpan.FromSeconds(10));
        (await server.GetAsync(LoadPath, token)).AssertOk();
        server.Time.Advance(TimeSpan.FromSeconds(10));
        (await server.GetAsync(LoadPath, token)).AssertError(HttpStatusCode.Unauthorized, "unauthorized");
    }

    public static TheoryData<string, Func<string, string?>> BadBearers => new()
    {
        { "missing", _ => null },
        { "unknown", _ => "dGhpcyBpcyBub3QgYSB0b2tlbg" },
        { "truncated", t => t[..^1] },
        { "changed", t => t[..^1] + (t[^1] == 'A' ? 'B' : 'A') },
        { "sql", _ => "' OR 1=1 --" },
    };

    [Theory]
    [MemberData(nameof(BadBearers))]
    public async Task A_missing_or_foreign_bearer_token_is_a_401_on_every_authorised_endpoint(string why, Func<string, string?> bend)
    {
        await using var server = await TestServer.StartAsync();
        var token = bend(await server.SignInAsync());
        var answers = new[]
        {
            await server.GetAsync(LoadPath, token),
            await server.SendAsync(HttpMethod.Post, "/api/v1/gamedata/save", "{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"{}\"}", token),
            await server.SendAsync(HttpMethod.Post, "/api/v1/recharge/create", "{\"product_id\":\"runehold.diamonds.100\"}", token),
            await server.SendAsync(HttpMethod.Post, "/api/v1/recharge/submit", "{\"order_no\":\"x\",\"product_id\":\"p\",\"purchase_token\":\"t\"}", token),
            await server.SendAsync(HttpMethod.Post, "/api/v1/recharge/recover", "{\"product_id\":\"p\",\"purchase_token\":\"t\"}", token),
            await server.GetAsync("/api/v1/recharge/query?order_no=x", token),
            await server.SendAsync(HttpMethod.Post, "/api/v1/redeem", "{\"code\":\"X\"}", token),
        };
        Assert.All(answers, a => a.AssertError(HttpStatusCode.Unauthorized, "unauthorized"));
        Assert.NotNull(why);
    }

    [Fact]
    public async Task A_session_opened_by_one_app_is_not_accepted_from_another()
    {
        await using var server = await TestServer.StartAsync();
        var token = await server.SignInAsync();
        var answer = await server.SendAsync(HttpMethod.Get, LoadPath, null, token,
            r => TestServer.Sign(r, TestServer.OtherAppId, TestServer.OtherSecret, server.Now.ToString(CultureInfo.InvariantCulture)));
        answer.AssertError(HttpStatusCode.Unauthorized, "unauthorized");
    }

    [Fact]
    public async Task Tokens_are_stored_only_as_hashes()
    {
        await using var server = await TestServer.StartAsync();
        var token = await server.SignInAsync();
#if POSTGRES
        // Everything the sessions table holds, as text: the token must not be in it, only its 32-byte hash.
        await using var connection = new Npgsql.NpgsqlConnection(server.DatabaseInUse.Database);
        await connection.OpenAsync();
        await using var dump = new Npgsql.NpgsqlCommand("SELECT string_agg(s::text, ' '), min(length(token_hash)) FROM sessions s", connection);
        await using var reader = await dump.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        var text = reader.GetString(0);
        Assert.Equal(32, reader.GetInt32(1));
#else
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var bytes = await File.ReadAllBytesAsync(server.DatabasePath);
        var wal = File.Exists(server.DatabasePath + "-wal") ? await File.ReadAllBytesAsync(server.DatabasePath + "-wal") : [];
        var text = System.Text.Encoding.ASCII.GetString([.. bytes, .. wal]);
#endif
        Assert.DoesNotContain(token, text, StringComparison.Ordinal);
    }
}
