/*
 * Turns each log call, whatever its level, into one string on a concurrent queue that the provider
 * shares with the loggers it creates, so a test can search the output of all categories in one
 * place.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>Keeps every log line (message, state values and exception) so tests can look for leaks.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured state is written out as key=value pairs beside the formatted message, so
            // a pair such as Id=5 can be found even when the formatter leaves it out; other state
            // adds an empty string.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {values} {exception}");
        }
    }
}
