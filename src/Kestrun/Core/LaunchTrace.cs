using System.Globalization;

namespace Kestrun;

/// <summary>
/// Milestones of a launch (window open, game configured, first frame shown), written to standard error as
/// <c>launch-trace UNIX-MS WHAT</c> lines when the environment variable <c>KESTRUN_LAUNCH_TRACE</c> is
/// <c>1</c>. The time is the wall clock in milliseconds, so a process that started this one can subtract
/// its own launch time and see where the start went. Off, a mark costs one flag check.
/// </summary>
public static class LaunchTrace
{
    /// <summary>The environment variable that turns the trace on.</summary>
    public const string Variable = "KESTRUN_LAUNCH_TRACE";

    /// <summary>The first word of every trace line.</summary>
    public const string Prefix = "launch-trace";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Whether marks are written in this process.</summary>
    public static bool Enabled => On;

    /// <summary>Writes one milestone with the current wall-clock time.</summary>
    public static void Mark(string what)
    {
        if (!On)
        {
            return;
        }

        var ms = (TimeProvider.System.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix} {ms:0.0} {what}"));
    }
}
