using Microsoft.Extensions.Logging;
using KestrunLog = Kestrun.Log;
using KestrunLogLevel = Kestrun.LogLevel;

namespace Runehold.Desktop;

/// <summary>
/// Sends the embedded server's warnings and errors to the game's log, so a refused sign-in or a failing
/// database shows up where the player's log is. The server never logs tokens or secrets.
/// </summary>
internal sealed class ServerLogForwarder : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Forwarder(categoryName);

    public void Dispose()
    {
    }

    private sealed class Forwarder(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull
            => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            ArgumentNullException.ThrowIfNull(formatter);
            var line = "Game server: " + formatter(state, exception) + (exception is null ? string.Empty : " (" + exception.GetType().Name + ": " + exception.Message + ")");
            KestrunLog.Write(logLevel == LogLevel.Warning ? KestrunLogLevel.Warning : KestrunLogLevel.Error, line + " [" + category + "]");
        }
    }
}
