/*
 * Starts the game as a child process and reads the launch milestones from its output, once with
 * the trace variable set and once without. The variable is set in the test process for the child
 * to inherit, so it must be set before ChildGame is created, and Dispose clears it again for later
 * tests.
 */
using System.Globalization;
using Kestrun;

namespace Runehold.Desktop.Tests;

/// <summary>The launch milestones the startup bench reads from a real executable.</summary>
public sealed class LaunchTraceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-trace-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(LaunchTrace.Variable, null);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void With_the_variable_set_a_launch_writes_its_milestones_in_order_on_the_wall_clock()
    {
        Environment.SetEnvironmentVariable(LaunchTrace.Variable, "1");
        var before = UnixMs();
        using var game = new ChildGame(dir, "--headless", "--offline", "--frames", "3");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var after = UnixMs();

        // Splitting into at most three parts keeps the spaces in a milestone's name: prefix,
        // milliseconds, then "launch scene built" as one piece.
        var marks = game.Lines.Where(l => l.StartsWith(LaunchTrace.Prefix + " ", StringComparison.Ordinal))
            .Select(l => l.Split(' ', 3)).Select(p => (What: p[2], At: double.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(["main", "online set up", "configured", "launch scene built", "first frame run"], marks.Select(m => m.What));
        Assert.All(marks, m => Assert.InRange(m.At, before, after));
        Assert.Equal(marks.Select(m => m.At).Order(), marks.Select(m => m.At));
    }

    [Fact]
    public void Without_the_variable_a_launch_writes_no_trace()
    {
        Environment.SetEnvironmentVariable(LaunchTrace.Variable, null);
        using var game = new ChildGame(dir, "--headless", "--offline", "--frames", "3");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        // Shows that the child's output was captured at all; without it, an empty output would
        // pass the next check.
        Assert.Contains(game.Lines, l => l.Contains("Scene entered: 1.Scene-Init", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains(LaunchTrace.Prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the fraction of a millisecond. With whole numbers, an end time of 1000.9 would become
    /// 1000 and a mark at 1000.7 would fall outside the range.
    /// </summary>
    private static double UnixMs() => (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).TotalMilliseconds;
}
