using Kestrun;

namespace Gloamkeep.PlatformSim.Tests;

/// <summary>Collects log lines (and keeps them off the console) while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.SetSinks((level, line) => Lines.Add($"{level}: {line}"));

    public List<string> Lines { get; } = [];

    public string All => string.Join('\n', Lines);

    public void Dispose() => Log.SetSinks(Log.DefaultSink);
}
