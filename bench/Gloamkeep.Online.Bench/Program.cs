using Gloamkeep.Online.Bench;
using Kestrun;

// Benchmarks of the online client. Run in Release: dotnet run -c Release --project bench/Gloamkeep.Online.Bench
Log.MinimumLevel = LogLevel.Warning;
var folder = Path.Combine(Path.GetTempPath(), "gloamkeep-bench-" + Environment.ProcessId);
Application.PersistentDataPath = folder;
try
{
    ParseBench.Run(calls: 5_000, payloadBytes: 256 * 1024);
    ProtectedStorageBench.Run(operations: 20_000);
    LoopbackBench.Run(sequential: 500, concurrent: 200);
}
finally
{
    Directory.Delete(folder, recursive: true);
}
