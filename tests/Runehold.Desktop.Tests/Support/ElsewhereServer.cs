using Gloamkeep.Server.Admin;
using Gloamkeep.Server.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Runehold.Desktop.Tests;

/// <summary>
/// A game server of its own on 127.0.0.1 for desktop runs started with <c>--server</c>: it trusts the desktop
/// issuer whose JWKS file it is given, keeps its SQLite file in the test's folder, and keeps one line per
/// request ("POST /api/v1/redeem 401") so a test can count what reached it. While it lives, the desktop
/// is given its app id and secret and serves its issuer keys on a free port (RUNEHOLD_JWKS_URL), so
/// parallel test runs never clash on a fixed one.
/// </summary>
internal sealed class ElsewhereServer : IAsyncDisposable
{
    public const string Secret = "elsewhere-secret";
    private readonly RunningServer server;
    private readonly RequestLines requests;
    private readonly DesktopEnvironment environment;

    private ElsewhereServer(RunningServer server, RequestLines requests, DesktopEnvironment environment, string database)
    {
        this.server = server;
        this.requests = requests;
        this.environment = environment;
        Database = database;
    }

    /// <summary>The address to hand the desktop's <c>--server</c>.</summary>
    public string Url => server.Address.ToString().TrimEnd('/');

    public string Database { get; }

    /// <summary>The requests answered so far, each as method, path and status.</summary>
    public IReadOnlyList<string> Requests => requests.Snapshot();

    /// <summary>How many requests to <paramref name="path"/> (below /api/v1) were answered with <paramref name="status"/>.</summary>
    public int Count(string method, string path, int status) => Requests.Count(r => r == $"{method} /api/v1/{path} {status}");

    /// <summary>The arguments of a server trusting the desktop issuer <paramref name="issuerName"/> through its JWKS file.</summary>
    public static string[] Arguments(string url, string database, string issuerName, string jwksFile) =>
    [
        "--urls=" + url,
        "--Gloamkeep:Database=" + database,
        "--Gloamkeep:Apps:0:Id=" + OnlineSetup.AppId,
        "--Gloamkeep:Apps:0:Secret=" + Secret,
        "--Gloamkeep:Apps:0:Package=com.gloamkeep.runehold",
        "--Gloamkeep:Identity:Issuers:0:Issuer=" + issuerName,
        "--Gloamkeep:Identity:Issuers:0:JwksFile=" + jwksFile,
        "--Gloamkeep:Identity:Audiences:0=" + OnlineSetup.WebClientId,
        "--Gloamkeep:Legal=" + OnlineSetup.LegalFolder,
    ];

    /// <summary>Starts the server on a free port of 127.0.0.1 with its database in <paramref name="folder"/>.</summary>
    public static async Task<ElsewhereServer> StartAsync(string folder, string issuerName, string jwksFile)
    {
        var environment = DesktopEnvironment.ForServerElsewhere();
        var database = Path.Combine(folder, "elsewhere.db");
        var requests = new RequestLines();
        var server = await GloamkeepServer.StartAsync(Arguments("http://127.0.0.1:0", database, issuerName, jwksFile), new ServerHostOptions
        {
            ConfigureLogging = logging => logging.AddProvider(requests).SetMinimumLevel(LogLevel.Information),
        });
        return new ElsewhereServer(server, requests, environment, database);
    }

    /// <summary>Runs an admin command against this server's database; fails the test when it does not succeed.</summary>
    public async Task Admin(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await AdminCommandLine.RunAsync([.. args, "--Gloamkeep:Database=" + Database], output, errors);
        Assert.True(code == 0, errors.ToString());
    }

    /// <summary>Runs one SQL statement on the server's database, as another process on the same file would.</summary>
    public void Execute(string sql)
    {
        using var db = new SqliteConnection($"Data Source={Database};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        environment.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
