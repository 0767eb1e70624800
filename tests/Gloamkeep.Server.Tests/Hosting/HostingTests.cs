/*
 * Covers the server as a whole process: refusing incomplete configuration, listening and answering
 * health checks, reading a secret from a file, describing its endpoints, and keeping data across a
 * restart. The configuration test only calls Build and expects it to throw, so no server runs
 * there. The others start a real server through TestServer and talk to it over HTTP. Tests that
 * need files create them under unique temporary names and delete them in a finally block.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Hosting;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Hosting;

public sealed class HostingTests
{
    /// <summary>
    /// Each row pairs startup arguments with the setting the error must name. With no arguments the
    /// Id of app 0 is reported. The fifth row has a complete first app and a second with only an
    /// Id, so later apps are checked too. In the last row a secret file is given but does not
    /// exist, and the error names SecretFile rather than Secret.
    /// </summary>
    public static TheoryData<string[], string> IncompleteApps => new()
    {
        { [], "Gloamkeep:Apps:0:Id" },
        { ["--Gloamkeep:Apps:0:Secret=s", "--Gloamkeep:Apps:0:Package=p"], "Gloamkeep:Apps:0:Id" },
        { ["--Gloamkeep:Apps:0:Id=a", "--Gloamkeep:Apps:0:Package=p"], "Gloamkeep:Apps:0:Secret" },
        { ["--Gloamkeep:Apps:0:Id=a", "--Gloamkeep:Apps:0:Secret=s"], "Gloamkeep:Apps:0:Package" },
        { ["--Gloamkeep:Apps:0:Id=a", "--Gloamkeep:Apps:0:Secret=s", "--Gloamkeep:Apps:0:Package=p", "--Gloamkeep:Apps:1:Id=b"], "Gloamkeep:Apps:1:Secret" },
        { ["--Gloamkeep:Apps:0:Id=a", "--Gloamkeep:Apps:0:SecretFile=/nonexistent/secret", "--Gloamkeep:Apps:0:Package=p"], "Gloamkeep:Apps:0:SecretFile" },
    };

    [Theory]
    [MemberData(nameof(IncompleteApps))]
    public void Refuses_to_start_without_a_complete_app_and_names_the_key(string[] args, string missingKey)
    {
        var error = Assert.Throws<InvalidOperationException>(() => GloamkeepServer.Build(args));
        Assert.Contains(missingKey, error.Message, StringComparison.Ordinal);
        // The rows pass the secret as "=s", so this catches a message that echoes the arguments
        // back.
        Assert.DoesNotContain("=s", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Starts_on_a_free_port_and_answers_health_without_signature()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("127.0.0.1", server.Server.Address.Host);
        // The address must carry the port actually bound, not the 0 that asks the system for a
        // free one.
        Assert.NotEqual(0, server.Server.Address.Port);
        // The request goes out on the bare client without a call to TestServer.Sign, so it carries
        // no signature from there.
        var answer = await Answer.ReadAsync(await server.Http.GetAsync(new Uri("/healthz", UriKind.Relative)));
        answer.AssertOk();
        Assert.Equal("ok", answer.Text("status"));
        var ready = await Answer.ReadAsync(await server.Http.GetAsync(new Uri("/healthz/ready", UriKind.Relative)));
        ready.AssertOk();
    }

    [Fact]
    public async Task Reads_the_app_secret_from_a_secret_file()
    {
        var secretFile = Path.Combine(Path.GetTempPath(), "gk-secret-" + Guid.NewGuid().ToString("N"));
        // The file ends in a newline but the request below is signed without it, so the signatures
        // agree only if the server drops the newline when reading.
        await File.WriteAllTextAsync(secretFile, "from-file-secret\n");
        try
        {
            // The server is disposed on leaving the try block, before the finally block deletes
            // the file.
            await using var server = await TestServer.StartAsync("--Gloamkeep:Apps:1:Secret=", $"--Gloamkeep:Apps:1:SecretFile={secretFile}");
            using var request = new HttpRequestMessage(HttpMethod.Get, "/api/v1/legal/login-bundle");
            TestServer.Sign(request, TestServer.OtherAppId, "from-file-secret", server.Now.ToString(System.Globalization.CultureInfo.InvariantCulture));
            (await Answer.ReadAsync(await server.Http.SendAsync(request))).AssertOk();
        }
        finally
        {
            File.Delete(secretFile);
        }
    }

    [Fact]
    public async Task Describes_all_nine_endpoints_in_its_openapi_document()
    {
        await using var server = await TestServer.StartAsync();
        var document = JsonNode.Parse(await server.Http.GetStringAsync(new Uri("/openapi/v1.json", UriKind.Relative)))!;
        // Only the presence of the listed paths is asserted; an additional endpoint would not fail
        // this test.
        var paths = document["paths"]!.AsObject().Select(p => p.Key).ToHashSet();
        string[] expected =
        [
            "/api/v1/auth/google", "/api/v1/legal/login-bundle", "/api/v1/recharge/create", "/api/v1/recharge/submit",
            "/api/v1/recharge/recover", "/api/v1/recharge/query", "/api/v1/gamedata/save", "/api/v1/gamedata/load", "/api/v1/redeem",
        ];
        Assert.All(expected, path => Assert.Contains(path, paths));
        Assert.Contains("order_no", document["components"]!.ToJsonString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Keeps_its_data_across_a_restart_on_the_same_database()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gk-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var database = await TestDatabase.CreateAsync(folder);
        try
        {
            // The token is declared outside the first server's block because the second server
            // must accept it too: the session has to survive the restart, not only the saved
            // value.
            string token;
            await using (var first = await TestServer.StartOnAsync(database))
            {
                token = await first.SignInAsync();
                (await first.PostAsync("/api/v1/gamedata/save", new JsonObject { ["key"] = TestServer.CloudKey, ["value"] = "{\"coin\":5}" }, token)).AssertOk();
            }

            // Pooled SQLite connections stay open after they are closed in code. Clearing the
            // pools makes the second server open the database anew.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            await using var second = await TestServer.StartOnAsync(database);
            var load = await second.GetAsync("/api/v1/gamedata/load?key=" + Uri.EscapeDataString(TestServer.CloudKey), token);
            load.AssertOk();
            Assert.Equal("{\"coin\":5}", load.Text("value"));
        }
        finally
        {
            // Connections left in the pool would keep the database file open, and on Windows an
            // open file can block deleting the folder.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
