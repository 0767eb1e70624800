using System.Globalization;

namespace Runehold.Desktop.Tests;

/// <summary>What a running process does with each signal, as Linux shows it in /proc/PID/status.</summary>
internal static class ChildSignals
{
    /// <summary>True when the process has a handler of its own for <paramref name="signal"/>.</summary>
    public static bool Catches(int pid, int signal) => (Mask(pid, "SigCgt") & (1UL << (signal - 1))) != 0;

    /// <summary>The process's blocked, ignored and caught signal masks, for a failure message.</summary>
    public static string Dispositions(int pid)
        => string.Join(' ', StatusLines(pid).Where(l => l.StartsWith("SigBlk:", StringComparison.Ordinal) || l.StartsWith("SigIgn:", StringComparison.Ordinal) || l.StartsWith("SigCgt:", StringComparison.Ordinal)));

    private static ulong Mask(int pid, string name)
    {
        var line = StatusLines(pid).FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        return line is null ? 0 : ulong.Parse(line[(name.Length + 1)..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }

    private static string[] StatusLines(int pid)
    {
        try
        {
            return File.ReadAllLines($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/status");
        }
        catch (IOException)
        {
            // The process has ended: it catches nothing any more.
            return [];
        }
    }
}
