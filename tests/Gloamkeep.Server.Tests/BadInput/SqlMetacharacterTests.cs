/*
 * Builds a victim account with a paid order and a saved value, sends one payload through the API's
 * text fields, and then reads the victim's data back. The setup has to succeed first, because the
 * final checks compare against it. Answers are gathered in one list and judged together: none may
 * be a server error, and no successful one may contain the saved value. A second test checks the
 * harmless outcome, where such text is simply stored as a name.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.BadInput;

/// <summary>
/// Every text field of every endpoint gets SQL metacharacters; each answer must be a 4xx or a
/// business error (never a 500), and the data must be intact afterwards.
/// </summary>
public sealed class SqlMetacharacterTests
{
    /// <summary>
    /// The payloads close a quote, chain a second statement, use LIKE wildcards with a backslash,
    /// or carry characters that are awkward in text. Only the last one contains control characters,
    /// which matters for the header case below.
    /// </summary>
    public static TheoryData<string> Payloads => new()
    {
        "' OR '1'='1",
        "x'; DROP TABLE users; --",
        "\"; DELETE FROM orders; --",
        "1; UPDATE gift_codes SET redeemed_count = 0",
        "%_\\' UNION SELECT token_hash FROM sessions --",
        "\0\u0001'\u2028",
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public async Task Sql_metacharacters_in_every_text_field_never_reach_the_database_as_sql(string evil)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync("victim");
        // Create and Submit are shared with the purchase tests. The order must be paid before any
        // payload is sent, since the test later submits a payload against this same order and
        // expects it to remain paid.
        var orderNo = await Purchases.PurchaseTests.Create(server, user, "runehold.diamonds.100");
        (await Purchases.PurchaseTests.Submit(server, user, orderNo, "runehold.diamonds.100", server.Store.Add("runehold.diamonds.100", orderNo))).AssertOk();
        (await server.PostAsync("/api/v1/gamedata/save", new JsonObject { ["key"] = TestServer.CloudKey, ["value"] = "{\"coin\":7}" }, user)).AssertOk();
        // Escaping makes the payload arrive as one query value; unescaped, its spaces and percent
        // signs could change the URL itself.
        var escaped = Uri.EscapeDataString(evil);
        var nonce = Guid.NewGuid().ToString("N");

        // Several endpoints are called twice, once with the payload in all fields and once beside
        // valid values such as a real product, order or key prefix. The second form matters
        // because a bad first field could end the request before the other one is looked at. The
        // second sign-in likewise carries the payload as subject and name inside a token the test
        // server issued.
        var answers = new List<Answer>
        {
            await server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = evil, ["nonce"] = evil, ["display_name"] = evil, ["accepted_terms"] = true }),
            await server.PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = server.NewIdToken(evil, nonce, name: evil), ["nonce"] = nonce, ["display_name"] = evil }),
            await server.GetAsync("/api/v1/legal/login-bundle?locale=" + escaped),
            await server.PostAsync("/api/v1/recharge/create", new JsonObject { ["product_id"] = evil }, user),
            await server.PostAsync("/api/v1/recharge/submit", new JsonObject { ["order_no"] = evil, ["product_id"] = evil, ["purchase_token"] = evil, ["order_id"] = evil }, user),
            await server.PostAsync("/api/v1/recharge/submit", new JsonObject { ["order_no"] = orderNo, ["product_id"] = "runehold.diamonds.100", ["purchase_token"] = evil, ["order_id"] = evil }, user),
            await server.PostAsync("/api/v1/recharge/recover", new JsonObject { ["product_id"] = evil, ["purchase_token"] = evil, ["order_id"] = evil, ["client_trace_id"] = evil }, user),
            await server.PostAsync("/api/v1/recharge/recover", new JsonObject { ["product_id"] = "runehold.diamonds.100", ["purchase_token"] = evil, ["client_trace_id"] = evil }, user),
            await server.GetAsync("/api/v1/recharge/query?order_no=" + escaped, user),
            await server.PostAsync("/api/v1/gamedata/save", new JsonObject { ["key"] = evil, ["value"] = evil }, user),
            await server.PostAsync("/api/v1/gamedata/save", new JsonObject { ["key"] = TestServer.CloudKey + evil, ["value"] = "{}" }, user),
            await server.GetAsync("/api/v1/gamedata/load?key=" + escaped, user),
            await server.GetAsync("/api/v1/gamedata/load?key=" + Uri.EscapeDataString(TestServer.CloudKey + evil), user),
            await server.PostAsync("/api/v1/redeem", new JsonObject { ["code"] = evil }, user),
        };
        if (!evil.Any(char.IsControl))
        {
            // HTTP itself has no way to carry control characters in a header.
            answers.Add(await server.SendAsync(HttpMethod.Get, "/api/v1/gamedata/load?key=" + TestServer.CloudKey, null, evil));
        }

        // A missing code fails too, so an answer without the envelope does not pass even when its
        // status is below 500.
        Assert.All(answers, a => Assert.True(a.Code is not null && (int)a.Status < 500, $"{(int)a.Status} {a.Body}"));
        // Only answers with status 200 and code 0 count as successes here. The requests use the
        // victim's own session, so this catches a key such as CloudKey plus payload matching the
        // row saved under CloudKey alone.
        Assert.All(answers.Where(a => a.Status == HttpStatusCode.OK && a.Code == 0), a => Assert.DoesNotContain("{\"coin\":7}", a.Body, StringComparison.Ordinal));

        // The victim's data is all still there and still theirs.
        var load = await server.GetAsync("/api/v1/gamedata/load?key=" + TestServer.CloudKey, user);
        Assert.Equal("{\"coin\":7}", load.Text("value"));
        Assert.Equal("paid", (await server.GetAsync("/api/v1/recharge/query?order_no=" + orderNo, user)).Text("status"));
        // Contains, not Single, because the sign-in with the payload as subject may have added a
        // user of its own.
        Assert.Contains(await server.Database.ListUsersAsync(10, default), u => u.Subject == "victim");
    }

    [Fact]
    public async Task A_display_name_full_of_metacharacters_is_stored_as_plain_text()
    {
        await using var server = await TestServer.StartAsync();
        var nonce = Guid.NewGuid().ToString("N");
        var answer = await server.PostAsync("/api/v1/auth/google", new JsonObject
        {
            ["id_token"] = server.NewIdToken("sub", nonce),
            ["nonce"] = nonce,
            ["display_name"] = "Robert'); DROP TABLE users;--",
        });
        answer.AssertOk();
        // The name must come back character for character, so stripping or escaping the quote
        // would fail as well.
        Assert.Equal("Robert'); DROP TABLE users;--", answer.Text("display_name"));
        // Reading the list shows that the users table still exists, and the single row that the
        // sign-in added exactly one user.
        Assert.Single(await server.Database.ListUsersAsync(10, default));
    }
}
