namespace Kestrun;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// Plain log lines at three levels. Sinks are process-wide; the default sink writes to standard error
/// so that standard output stays free for the program's own results.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [DefaultSink];

    /// <summary>The lowest level that reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        // Sinks are read as one array so a sink added from another thread never tears the loop.
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            sink(level, message);
        }
    }

    /// <summary>Adds a sink; returns a handle that removes it again.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }

        return new SinkHandle(sink);
    }

    /// <summary>Replaces every sink (for example to silence the console in tests).</summary>
    public static void SetSinks(params Action<LogLevel, string>[] newSinks)
    {
        lock (Gate)
        {
            sinks = [.. newSinks];
        }
    }

    public static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(prefix + message);
    }

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                sinks = [.. sinks.Where(s => s != sink)];
            }
        }
    }
}
