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
//   --only save|load|mixed|healthz   one long row at 64 clients (to attach a profiler);
//                                    with --types also the bytes per request by allocated type
//   --probe                          also the store alone, without HTTP
//   --goal [--rounds 12] [--warmup 3] only the goal's figure: cloud/healthz at 64 clients in rounds of
//                                    one healthz and one cloud slice each, median and spread
//     [--cloud save|load]            with the cloud side narrowed to one kind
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
var saveBody = System.Text.Encoding.UTF8.GetBytes(new JsonObject { ["key"] = Package + ".player_data", ["value"] = snapshot }.ToJsonString());
const string LoadPath = "/api/v1/gamedata/load?key=" + Package + ".player_data";
var warmup = TimeSpan.FromSeconds(1);
var duration = TimeSpan.FromSeconds(seconds);

var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1] : null;
if (only is not null)
{
    // One long row of one kind at 64 clients, for attaching a profiler. The allocation and GC pause
    // figures cover the whole process, the in-process load client included.
    using var sampler = args.Contains("--types") ? new Runehold.Bench.Game.AllocationSampler() : null;
    sampler?.Start();
    var allocatedBefore = GC.GetTotalAllocatedBytes();
    var pausedBefore = GC.GetTotalPauseDuration();
    var collectionsBefore = GC.CollectionCount(0);
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var single = await LoadRun.RunAsync(64, warmup, duration, (w, i) => (only == "save" || (only == "mixed" && i % 2 == 0))
        ? client.SendQuietAsync(HttpMethod.Post, "/api/v1/gamedata/save", saveBody, tokens[w])
        : only == "healthz" ? client.SendQuietAsync(HttpMethod.Get, "/healthz", null, null) : client.SendQuietAsync(HttpMethod.Get, LoadPath, null, tokens[w]));
    var requests = single.Count;
    var allocatedPerRequest = (GC.GetTotalAllocatedBytes() - allocatedBefore) / Math.Max(1, requests);
    var pausedShare = (GC.GetTotalPauseDuration() - pausedBefore) / clock.Elapsed;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"64 clients, {only}: {single.PerSecond:0} req/s, p50 {single.P50Ms:0.00} ms, p99 {single.P99Ms:0.00} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  process: {allocatedPerRequest:0} B allocated per request (client and server, warm-up included), {GC.CollectionCount(0) - collectionsBefore} gen0 collections, GC paused {pausedShare:P1} of the time"));
    if (sampler is not null)
    {
        // One sample stands for about 100 KB allocated of that type.
        var top = sampler.Top(30).ToList();
        var total = Math.Max(1, top.Sum(t => t.Value));
        foreach (var (type, count) in top)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count * 100_000.0 / requests,8:0} B/request  {type}"));
        }
    }
    return;
}

Func<int, long, Task<bool>> healthz = (_, _) => client.SendQuietAsync(HttpMethod.Get, "/healthz", null, null);
// --cloud save|load narrows the cloud side to one kind (to see which costs what); mixed by default.
var cloudKind = Array.IndexOf(args, "--cloud") is var k and >= 0 && k + 1 < args.Length ? args[k + 1] : "mixed";
Func<int, long, Task<bool>> cloud = (w, i) => cloudKind == "save" || (cloudKind != "load" && i % 2 == 0)
    ? client.SendQuietAsync(HttpMethod.Post, "/api/v1/gamedata/save", saveBody, tokens[w])
    : client.SendQuietAsync(HttpMethod.Get, LoadPath, null, tokens[w]);
Console.WriteLine($"Machine: {Environment.ProcessorCount} logical CPUs, {CpuModel()}, .NET {Environment.Version}, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC");
Console.WriteLine($"Cloud-save request: signed + bearer, value {snapshot.Length} bytes, alternating save and load");
if (args.Contains("--goal"))
{
    // Only the goal's figure: many short rounds at 64 clients, each a healthz slice and a cloud slice
    // back to back, so a ratio is taken over the same second of a shared machine; the median of the
    // rounds is the figure, the spread shows how noisy the machine was.
    var rounds = Arg("--rounds", 12);

    // A server runs for hours: let the runtime finish compiling the hot paths (tiering) before measuring.
    for (var i = 0; i < Arg("--warmup", 3); i++)
    {
        await LoadRun.SampleAsync(64, TimeSpan.FromSeconds(0.5), TimeSpan.FromMilliseconds(50), healthz);
        await LoadRun.SampleAsync(64, TimeSpan.FromSeconds(0.5), TimeSpan.FromMilliseconds(50), cloud);
    }

    var (h, c, ratios) = await LoadRun.InterleaveAsync(64, rounds, TimeSpan.FromSeconds(1), healthz, cloud);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"64 clients, {rounds} rounds: healthz {h.PerSecond:0} req/s, cloud {c.PerSecond:0} req/s, failures {h.Failures + c.Failures}; load average {LoadAverage()}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  per request (whole process, client included): healthz {h.CpuUsPerRequest:0.0} us CPU, {h.BytesPerRequest:0} B; cloud {c.CpuUsPerRequest:0.0} us CPU, {c.BytesPerRequest:0} B; CPU ratio healthz/cloud {h.CpuUsPerRequest / c.CpuUsPerRequest:0.00}"));
    Console.WriteLine("  rounds cloud/healthz: " + string.Join(' ', ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture))));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  cloud/healthz median {LoadRun.Median(ratios):0.00} (min {ratios.Min():0.00}, max {ratios.Max():0.00}, whole run {c.PerSecond / h.PerSecond:0.00})   goal >= 0.50"));
    return;
}

Console.WriteLine($"healthz and cloud measured in {seconds} alternating 1 s slices each (after 0.3 s warm-up per slice)");
Console.WriteLine();
Console.WriteLine("clients | healthz req/s | p50 ms | p99 ms | cloud req/s | p50 ms | p99 ms | cloud/healthz (median of slices) | failures");
foreach (var workers in new[] { 1, 16, 64 })
{
    var (health, cloudRow, ratios) = await LoadRun.InterleaveAsync(workers, seconds, TimeSpan.FromSeconds(1), healthz, cloud);
    var goal = workers == 64 ? "   goal >= 0.50" : string.Empty;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{workers,7} | {health.PerSecond,13:0} | {health.P50Ms,6:0.00} | {health.P99Ms,6:0.00} | {cloudRow.PerSecond,11:0} | {cloudRow.P50Ms,6:0.00} | {cloudRow.P99Ms,6:0.00} | {cloudRow.PerSecond / health.PerSecond,13:0.00} ({LoadRun.Median(ratios):0.00}){goal,-15} | {health.Failures + cloudRow.Failures}"));
}

Console.WriteLine($"load average {LoadAverage()}");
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

static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

static string CpuModel() =>
    File.Exists("/proc/cpuinfo")
        ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU"
        : "unknown CPU";
