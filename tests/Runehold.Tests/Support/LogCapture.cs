/*
 * Registers a log sink that stores each line until disposal, and lets tests query what was logged.
 */
using Kestrun;

namespace Runehold.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable handle;
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture()
    {
        handle = Log.AddSink((level, message) =>
        {
            // The sink can be called from other threads, so writes and reads take the same lock.
            lock (lines)
            {
                lines.Add((level, message));
            }
        });
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                // Returns a copy, so callers can enumerate it while logging goes on.
                return [.. lines];
            }
        }
    }

    public bool Has(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Dispose() => handle.Dispose();
}
