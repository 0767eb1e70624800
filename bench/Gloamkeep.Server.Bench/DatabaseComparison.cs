/*
 * Prints one table row of grant and cloud-save figures for each database set-up. RunAsync prepares
 * the folder, issuer and PostgreSQL cluster, then awaits the rows in turn so that they don't
 * compete for the machine. RowAsync starts one server per settings array, signs the players in,
 * measures cloud traffic and then grants, and shuts its servers down before the next row begins.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Hosting;
using Gloamkeep.Server.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Bench;

/// <summary>
/// The same load on three set-ups, one after another in one run: SQLite (one instance, its file),
/// PostgreSQL behind one instance, and PostgreSQL behind two instances over one database (both
/// servers in this process, each with its own store and connection pool; clients alternate between
/// them). PostgreSQL runs in a throwaway cluster with its durability settings left on.
/// </summary>
internal static class DatabaseComparison
{
    private const string AppId = "bench-app";
    private const string Secret = "bench-secret";
    private const string Package = "com.gloamkeep.bench";
    private const int Clients = 64;

    public static async Task RunAsync(int seconds, int grantCount)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gk-bench-db-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var issuer = new BenchIssuer(folder);
        // A null cluster means PostgreSQL could not be started here; the table then holds the
        // SQLite row alone.
        var cluster = await PostgresCluster.StartAsync(durable: true);
        Console.WriteLine($"Machine: {Environment.ProcessorCount} logical CPUs, .NET {Environment.Version}; PostgreSQL in {(cluster is null ? "(missing)" : cluster.Folder)}");
        Console.WriteLine($"{Clients} clients; cloud: alternating save and load for {seconds} s; grants: {grantCount} distinct purchase tokens");
        Console.WriteLine();
        Console.WriteLine("set-up                  | grants/s | grant p50 ms | grant p99 ms | cloud req/s | cloud p50 ms | cloud p99 ms | failures");
        try
        {
            await RowAsync("SQLite, 1 instance", folder, issuer, seconds, grantCount, [["--Gloamkeep:Database=" + Path.Combine(folder, "bench.db")]]);
            if (cluster is not null)
            {
                var one = await cluster.CreateDatabaseAsync("bench1");
                await RowAsync("PostgreSQL, 1 instance", folder, issuer, seconds, grantCount, [Postgres(one)]);
                // A second database keeps the rows written by the one-instance run out of this
                // one.
                var two = await cluster.CreateDatabaseAsync("bench2");
                // Both arrays carry the same connection string, which is what makes the two
                // servers share one database.
                await RowAsync("PostgreSQL, 2 instances", folder, issuer, seconds, grantCount, [Postgres(two), Postgres(two)]);
            }
        }
        finally
        {
            cluster?.Stop();
            // Pooled SQLite connections keep bench.db open after the server has gone, and an open
            // file can block the folder's deletion on Windows, so the pools are emptied first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Raises the pool limit from 40 to 100 by replacing text; a connection string without exactly
    /// "Maximum Pool Size=40" passes through unchanged.
    /// </summary>
    private static string[] Postgres(string connectionString) =>
        ["--Gloamkeep:DatabaseProvider=postgres", "--Gloamkeep:Database=" + connectionString.Replace("Maximum Pool Size=40", "Maximum Pool Size=100", StringComparison.Ordinal)];

    private static async Task RowAsync(string name, string folder, BenchIssuer issuer, int seconds, int grantCount, string[][] instances)
    {
        // One store serves all servers of the row, so a purchase token registered once is known to
        // whichever instance receives the submit.
        var store = new BenchStore();
        var servers = new List<RunningServer>();
        var https = new List<HttpClient>();
        try
        {
            foreach (var database in instances)
            {
                // Port 0 lets the system pick a free port, so two instances can run side by side;
                // the real address is read back from the server below.
                servers.Add(await GloamkeepServer.StartAsync(
                [
                    "--urls=http://127.0.0.1:0",
                    .. database,
                    $"--Gloamkeep:Apps:0:Id={AppId}", $"--Gloamkeep:Apps:0:Secret={Secret}", $"--Gloamkeep:Apps:0:Package={Package}",
                    $"--Gloamkeep:Identity:Issuers:0:Issuer={BenchIssuer.Name}", $"--Gloamkeep:Identity:Issuers:0:JwksFile={issuer.JwksFile}",
                    $"--Gloamkeep:Identity:Audiences:0={BenchIssuer.Audience}",
                    "--Gloamkeep:RateLimits:SignInPerAddress=0", "--Gloamkeep:RateLimits:SignInPerSubject=0",
                ], new ServerHostOptions { StoreVerifier = store, ConfigureLogging = l => l.AddConsole().SetMinimumLevel(LogLevel.Warning) }));
            }

            // ToArray runs the lazy Select once. Without it, a later enumeration would open
            // further HttpClients.
            var clients = servers.Select(s =>
            {
                var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = s.Address };
                https.Add(http);
                return new SignedClient(http, AppId, Secret);
            }).ToArray();
            var tokens = new string[Clients];
            for (var i = 0; i < tokens.Length; i++)
            {
                // The same nonce goes into the signed token and the request body, so the two can
                // be compared at sign-in.
                var nonce = Guid.NewGuid().ToString("N");
                var auth = await clients[i % clients.Length].SendAsync(HttpMethod.Post, "/api/v1/auth/google",
                    new JsonObject { ["id_token"] = issuer.Issue("bench-" + i, nonce), ["nonce"] = nonce, ["accepted_terms"] = true }.ToJsonString(), null);
                tokens[i] = auth["data"]!["token"]!.GetValue<string>();
            }

            var saveBody = System.Text.Encoding.UTF8.GetBytes(new JsonObject { ["key"] = Package + ".player_data", ["value"] = Snapshot.Json() }.ToJsonString());
            const string LoadPath = "/api/v1/gamedata/load?key=" + Package + ".player_data";
            // Worker w keeps to client w % clients.Length, the one its token was signed in
            // through: with two instances, worker 5 uses instance 1. Its counter i starts at 0
            // with a save, so a value has been sent before its first load. The first second is
            // warm-up and is not counted.
            var cloud = await LoadRun.RunAsync(Clients, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(seconds), (w, i) => i % 2 == 0
                ? clients[w % clients.Length].SendQuietAsync(HttpMethod.Post, "/api/v1/gamedata/save", saveBody, tokens[w])
                : clients[w % clients.Length].SendQuietAsync(HttpMethod.Get, LoadPath, null, tokens[w]));
            var grants = await GrantRun.RunAsync(clients, store, tokens, grantCount, Clients);
            // The name column is 23 wide, the length of "PostgreSQL, 2 instances".
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-23} | {grants.Count / grants.Seconds,8:0} | {grants.P50Ms,12:0.00} | {grants.P99Ms,12:0.00} | {cloud.PerSecond,11:0} | {cloud.P50Ms,12:0.00} | {cloud.P99Ms,12:0.00} | {cloud.Failures}{(grants.AllPaidOnce ? "" : " (grants NOT all paid once)")}"));
        }
        finally
        {
            // Clients go first, closing their connections before the servers stop. Being in
            // finally, this also cleans up after a start or sign-in that failed halfway.
            foreach (var http in https)
            {
                http.Dispose();
            }

            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }
    }
}
