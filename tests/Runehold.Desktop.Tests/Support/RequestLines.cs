/*
 * Turns the structured entries of one logger category into short text lines that a test can read
 * while the server is still logging. CreateLogger gives that category a recording logger and the
 * others a null one. Recorded lines go in through Add, and Snapshot copies them out under the same
 * lock, so a reader's list does not change under it.
 */
using Microsoft.Extensions.Logging;

namespace Runehold.Desktop.Tests;

/// <summary>Keeps the server's per-request log lines as "METHOD /path STATUS" and drops every other line.</summary>
internal sealed class RequestLines : ILoggerProvider
{
    /// <summary>
    /// Compared with the whole category name, so a renamed or moved middleware would leave the list
    /// empty without an error.
    /// </summary>
    private const string RequestCategory = "Gloamkeep.Server.Pipeline.RequestLoggingMiddleware";
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Snapshot()
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    public ILogger CreateLogger(string categoryName) => categoryName == RequestCategory ? new Logger(this) : Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    public void Dispose()
    {
    }

    private void Add(string line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }

    private sealed class Logger(RequestLines owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (state is not IReadOnlyList<KeyValuePair<string, object?>> values)
            {
                return;
            }

            // A missing key yields a default pair whose Value is null, so an entry lacking one of
            // the three is skipped.
            object? Value(string key) => values.FirstOrDefault(v => v.Key == key).Value;
            if (Value("Method") is { } method && Value("Path") is { } path && Value("StatusCode") is { } status)
            {
                owner.Add($"{method} {path} {status}");
            }
        }
    }
}
