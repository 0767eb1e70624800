using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Runehold.Desktop.Tests;

/// <summary>The real executable in a child process, its output collected line by line.</summary>
internal sealed partial class ChildGame : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();

    public ChildGame(string dataDir, params string[] args)
    {
        DataDir = dataDir;
        // A signal ignored by this process is ignored by the child too, and the runtime leaves an inherited
        // ignore in place (a background job of a shell without job control starts with SIGINT and SIGQUIT
        // ignored): the game would never hear the Ctrl+C a test sends. env puts the default back for the
        // child alone, as a terminal starts it, and then becomes the game (same process id).
        var info = new ProcessStartInfo("env")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("--default-signal=HUP,INT,QUIT,TERM");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Runehold.Desktop.dll"));
        foreach (var arg in args.Concat(["--data-dir", dataDir]))
        {
            info.ArgumentList.Add(arg);
        }

        process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public int Id => process.Id;

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>Waits for a line containing <paramref name="text"/>; false when none came in time.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Environment.TickCount64 < deadline && !process.HasExited)
        {
            if (lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Terminate() => Send(SigTerm);

    /// <summary>What Ctrl+C in the terminal sends.</summary>
    public void Interrupt() => Send(SigInt);

    /// <summary>Waits for the process to end; its exit code, or null when it still runs.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            return null;
        }

        // The timed wait returns before the output readers have taken the last lines (the "Quitting after"
        // line among them); the untimed one waits for both streams to end, which they do with the process.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The coins the game reported as it quit, from its last words.</summary>
    public int? QuitCoins()
    {
        var line = lines.LastOrDefault(l => l.Contains("Quitting after ", StringComparison.Ordinal));
        if (line is null)
        {
            return null;
        }

        var words = line.Split(' ');
        return int.Parse(words[Array.IndexOf(words, "with") + 1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The coins in data.dat, or null when there is no save.</summary>
    public int? SavedCoins()
    {
        var path = Path.Combine(DataDir, "data.dat");
        if (!File.Exists(path))
        {
            return null;
        }

        using var save = JsonDocument.Parse(File.ReadAllText(path));
        return save.RootElement.GetProperty("Coin").GetInt32();
    }

    public string Output => string.Join('\n', lines);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    /// <summary>
    /// Sends <paramref name="signal"/> once the game has a handler for it. The handler goes in before the
    /// first scene, so a test that waited for a scene finds it there; a game that does not catch the
    /// signal (an ignore it inherited) fails here at once instead of being waited on until the deadline.
    /// </summary>
    private void Send(int signal)
    {
        Assert.True(ChildSignals.Catches(process.Id, signal), $"the game catches signal {signal}:\n{ChildSignals.Dispositions(process.Id)}\n{Output}");
        Assert.Equal(0, Kill(process.Id, signal));
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            lines.Enqueue(line);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
