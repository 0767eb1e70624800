using System.Globalization;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Bench;
using Gloamkeep.Server.Hosting;
using Microsoft.Extensions.Logging;

// Cloud-save round trips and /healthz at 1, 16 and 64 clients, then grants for distinct tokens,
// all against the server started in this process on 127.0.0.1.
// Usage: dotnet run -c Release --project bench/Gloamkeep.Server.Bench [-- --seconds 6 --grants 5000]
//   --databases                      grants/s and cloud round trips at 64 clients on SQLite, PostgreSQL
//                                    with one instance and with two (needs the PostgreSQL binaries)
//   --only save|load|mixed|healthz   one long row at 64 clients (to attach a profiler)
//   --probe                          also the store alone, without HTTP
var seconds = Arg("--seconds", 5);
var grantCount = Arg("--grants", 5000);
if (args.Contains("--databases"))
{
    // SQLite, PostgreSQL with one instance and PostgreSQL with two, side by side in one run.
    await DatabaseComparison.RunAsync(seconds, Arg("--grants", 3000));
    return;
}

var folder = Path.Combine(Path.GetTempPath(), "gk-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
using var issuer = new BenchIssuer(folder);
var store = new BenchStore();
const string AppId = "bench-app";
const string Secret = "bench-secret";
const string Package = "com.gloamkeep.bench";

await using var server = await GloamkeepServer.StartAsync(
[
    "--urls=http://127.0.0.1:0",
    $"--Gloamkeep:Database={Path.Combine(folder, "bench.db")}",
    $"--Gloamkeep:Apps:0:Id={AppId}", $"--Gloamkeep:Apps:0:Secret={Secret}", $"--Gloamkeep:Apps:0:Package={Package}",
    $"--Gloamkeep:Identity:Issuers:0:Issuer={BenchIssuer.Name}", $"--Gloamkeep:Identity:Issuers:0:JwksFile={issuer.JwksFile}",
    $"--Gloamkeep:Identity:Audiences:0={BenchIssuer.Audience}",
    "--Gloamkeep:RateLimits:SignInPerAddress=0", "--Gloamkeep:RateLimits:SignInPerSubject=0",
], new ServerHostOptions { StoreVerifier = store, ConfigureLogging = l => l.AddConsole().SetMinimumLevel(LogLevel.Warning) });

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(10) }) { BaseAddress = server.Address };
var client = new SignedClient(http, AppId, Secret);
var tokens = new string[64];
for (var i = 0; i < tokens.Length; i++)
{
    var nonce = Guid.NewGuid().ToString("N");
    var auth = await client.SendAsync(HttpMethod.Post, "/api/v1/auth/google",
        new JsonObject { ["id_token"] = issuer.Issue("bench-" + i, nonce), ["nonce"] = nonce, ["accepted_terms"] = true }.ToJsonString(), null);
    tokens[i] = auth["data"]!["token"]!.GetValue<string>();
}

var snapshot = Snapshot.Json();
var saveBody = new JsonObject { ["key"] = Package + ".player_data", ["value"] = snapshot }.ToJsonString();
const string LoadPath = "/api/v1/gamedata/load?key=" + Package + ".player_data";
var warmup = TimeSpan.FromSeconds(1);
var duration = TimeSpan.FromSeconds(seconds);

var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1] : null;
if (only is not null)
{
    // One long row of one kind at 64 clients, for attaching a profiler.
    var single = await LoadRun.RunAsync(64, warmup, duration, (w, i) => (only == "save" || (only == "mixed" && i % 2 == 0))
        ? client.SendQuietAsync(HttpMethod.Post, "/api/v1/gamedata/save", saveBody, tokens[w])
        : only == "healthz" ? client.SendQuietAsync(HttpMethod.Get, "/healthz", null, null) : client.SendQuietAsync(HttpMethod.Get, LoadPath, null, tokens[w]));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"64 clients, {only}: {single.PerSecond:0} req/s, p50 {single.P50Ms:0.00} ms, p99 {single.P99Ms:0.00} ms"));
    return;
}

Console.WriteLine($"Machine: {Environment.ProcessorCount} logical CPUs, {CpuModel()}, .NET {Environment.Version}");
Console.WriteLine($"Cloud-save request: signed + bearer, value {snapshot.Length} bytes, alternating save and load");
Console.WriteLine($"healthz and cloud measured in {seconds} alternating 1 s slices each (after 0.3 s warm-up per slice)");
Console.WriteLine();
Console.WriteLine("clients | healthz req/s | p50 ms | p99 ms | cloud req/s | p50 ms | p99 ms | cloud/healthz | failures");
foreach (var workers in new[] { 1, 16, 64 })
{
    var (health, cloud) = await LoadRun.InterleaveAsync(workers, seconds, TimeSpan.FromSeconds(1),
        (_, _) => client.SendQuietAsync(HttpMethod.Get, "/healthz", null, null),
        (w, i) => i % 2 == 0
            ? client.SendQuietAsync(HttpMethod.Post, "/api/v1/gamedata/save", saveBody, tokens[w])
            : client.SendQuietAsync(HttpMethod.Get, LoadPath, null, tokens[w]));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{workers,7} | {health.PerSecond,13:0} | {health.P50Ms,6:0.00} | {health.P99Ms,6:0.00} | {cloud.PerSecond,11:0} | {cloud.P50Ms,6:0.00} | {cloud.P99Ms,6:0.00} | {cloud.PerSecond / health.PerSecond,13:0.00} | {health.Failures + cloud.Failures}"));
}

foreach (var (name, saveOnly) in new[] { ("save only", true), ("load only", false) })
{
    var row = await LoadRun.RunAsync(64, warmup, duration, (w, _) => saveOnly
        ? client.SendQuietAsync(HttpMethod.Post, "/api/v1/gamedata/save", saveBody, tokens[w])
        : client.SendQuietAsync(HttpMethod.Get, LoadPath, null, tokens[w]));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"     64 | cloud {name,-9}: {row.PerSecond,7:0} req/s, p50 {row.P50Ms:0.00} ms, p99 {row.P99Ms:0.00} ms, failures {row.Failures}"));
}

if (args.Contains("--probe"))
{
    var db = (Gloamkeep.Server.Storage.IGameStore)server.Services.GetService(typeof(Gloamkeep.Server.Storage.IGameStore))!;
    var userId = (await db.ListUsersAsync(1, default))[0].UserId;
    foreach (var w in new[] { 1, 16, 64 })
    {
        var rate = await StoreProbe.ReadsPerSecondAsync(db, tokens[w % tokens.Length], userId, Package + ".player_data", w, TimeSpan.FromSeconds(2));
        var writes = await StoreProbe.WritesPerSecondAsync(db, userId, Package + ".player_data", snapshot, w, TimeSpan.FromSeconds(2));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store, {w} tasks: {rate:0} reads/s, {writes:0} cloud writes/s"));
    }
}

Console.WriteLine();
var grants = await GrantRun.RunAsync([client], store, tokens, grantCount, workers: 64);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Grants: {grants.Count} distinct purchase tokens submitted by 64 clients in {grants.Seconds:0.00} s = {grants.Count / grants.Seconds:0} grants/s (p50 {grants.P50Ms:0.00} ms, p99 {grants.P99Ms:0.00} ms); all paid once: {grants.AllPaidOnce}"));

Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
try
{
    Directory.Delete(folder, true);
}
catch (IOException)
{
}

int Arg(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
}

static string CpuModel() =>
    File.Exists("/proc/cpuinfo")
        ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU"
        : "unknown CPU";
