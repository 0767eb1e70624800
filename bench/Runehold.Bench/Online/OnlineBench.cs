using Kestrun;

namespace Runehold.Bench;

/// <summary>The online client's measurements: a large cloud load through the client, protected storage, loopback round trips.</summary>
internal static class OnlineBench
{
    public static int Run()
    {
        Log.MinimumLevel = LogLevel.Warning;
        var folder = Path.Combine(Path.GetTempPath(), "runehold-online-bench-" + Environment.ProcessId);
        Application.PersistentDataPath = folder;
        try
        {
            ParseBench.Run(calls: 5_000, payloadBytes: 256 * 1024);
            ProtectedStorageBench.Run(operations: 20_000);
            LoopbackBench.Run(sequential: 500, concurrent: 200);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
