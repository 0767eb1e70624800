using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster: initdb into a temp folder, started on a free loopback port, one
/// fresh database per caller, stopped and removed when the process exits. PostgreSQL refuses to run
/// as root, so as root the cluster runs as the postgres user. A watchdog shell stops and removes the
/// cluster should this process die without running its exit handlers.
/// </summary>
public sealed class PostgresCluster
{
    private const string Superuser = "gloamkeep";
    private static readonly Lazy<Task<PostgresCluster?>> SharedCluster = new(() => StartAsync());
    private readonly string binaries;
    private bool durable;
    private int stopped;

    private PostgresCluster(string binaries, string folder, int port)
    {
        this.binaries = binaries;
        Folder = folder;
        Port = port;
    }

    public string Folder { get; }
    public int Port { get; }
    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>Why no cluster can run here (the PostgreSQL binaries are missing), or null.</summary>
    public static string? UnavailableReason => FindBinaries() is null
        ? "PostgreSQL binaries not found (set GLOAMKEEP_PG_BIN or install postgresql); .ci/run installs them"
        : null;

    /// <summary>The cluster of this test process, started on first use; null when PostgreSQL is not installed.</summary>
    public static Task<PostgresCluster?> SharedAsync() => SharedCluster.Value;

    public string ConnectionString(string database, int maxPool = 40) =>
        $"Host=127.0.0.1;Port={Port};Username={Superuser};Database={database};Maximum Pool Size={maxPool};Timeout=5";

    /// <summary>A new empty database, named for the caller.</summary>
    public async Task<string> CreateDatabaseAsync(string prefix = "gk")
    {
        var name = prefix + "_" + Guid.NewGuid().ToString("N")[..16];
        await using var connection = new NpgsqlConnection(ConnectionString("postgres", 4));
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await create.ExecuteNonQueryAsync();
        return ConnectionString(name);
    }

    /// <summary>Stops the server at once, as a crash would; <see cref="StartServerAsync"/> brings it back on the same data.</summary>
    public async Task StopServerAsync() => await RunAsync(Tool("pg_ctl"), ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);

    public async Task StartServerAsync() =>
        await RunAsync(Tool("pg_ctl"), ["-D", DataFolder, "-l", Path.Combine(Folder, "server.log"), "-w", "-t", "120", "-o", ServerOptions(), "start"]);

    /// <summary>Starts a cluster of its own (a test that stops its server, the bench); <see cref="Stop"/> it when done.</summary>
    /// <param name="durable">Keep fsync and synchronous commit, so that what was acknowledged survives a crash.</param>
    public static async Task<PostgresCluster?> StartAsync(bool durable = false)
    {
        var binaries = FindBinaries();
        if (binaries is null)
        {
            return null;
        }

        var folder = Path.Combine(Path.GetTempPath(), "gk-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var cluster = new PostgresCluster(binaries, folder, FreePort()) { durable = durable };
        if (IsRoot)
        {
            await RunAsync("chown", ["postgres:postgres", folder], asPostgres: false);
        }

        await RunAsync(cluster.Tool("initdb"), ["-D", cluster.DataFolder, "-U", Superuser, "-A", "trust", "-E", "UTF8", "--no-sync", "--no-instructions"]);
        cluster.StartWatchdog();
        await cluster.StartServerAsync();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Stop();
        return cluster;
    }

    public void Stop()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
        {
            return;
        }

        try
        {
            RunAsync(Tool("pg_ctl"), ["-D", DataFolder, "-m", "immediate", "-w", "stop"]).GetAwaiter().GetResult();
        }
        catch (InvalidOperationException)
        {
            // Already down.
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // The watchdog removes what is left.
        }
    }

    // Test clusters trade durability for speed; the bench's keeps it, so its numbers mean something.
    private string ServerOptions() =>
        $"-p {Port} -c listen_addresses=127.0.0.1 -c unix_socket_directories='{Folder}' -c max_connections=1000 -c shared_buffers=64MB" +
        (durable ? "" : " -c fsync=off -c synchronous_commit=off -c full_page_writes=off");

    private static bool IsRoot => Environment.UserName == "root";

    private string Tool(string name) => Path.Combine(binaries, name);

    /// <summary>Stops and removes the cluster once this process is gone, however it ended.</summary>
    private void StartWatchdog()
    {
        var script = "while kill -0 " + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " 2>/dev/null; do sleep 1; done; " +
            $"{Quote(IsRoot ? "runuser" : "env")} {(IsRoot ? "-u postgres --" : "")} {Quote(Tool("pg_ctl"))} -D {Quote(DataFolder)} -m immediate stop >/dev/null 2>&1; " +
            $"rm -rf {Quote(Folder)}";
        var start = new ProcessStartInfo("setsid", ["sh", "-c", script]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var _ = Process.Start(start);
    }

    private static string Quote(string value) => "'" + value.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static async Task RunAsync(string program, string[] args, bool asPostgres = true)
    {
        var start = asPostgres && IsRoot
            ? new ProcessStartInfo("runuser", ["-u", "postgres", "--", program, .. args])
            : new ProcessStartInfo(program, args);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {await errors}{await output}");
        }
    }

    private static string? FindBinaries()
    {
        var configured = Environment.GetEnvironmentVariable("GLOAMKEEP_PG_BIN");
        if (!string.IsNullOrEmpty(configured))
        {
            return File.Exists(Path.Combine(configured, "initdb")) ? configured : null;
        }

        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
        {
            return null;
        }

        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0)
            .FirstOrDefault();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
