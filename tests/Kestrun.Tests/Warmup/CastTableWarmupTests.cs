/*
 * Runs a separate probe process twice, cold and with the code warm-up, and compares how many bytes
 * its type tests allocate. Fresh processes are needed because the growth happens once in a
 * process. Probe finds the built program, runs it and reads its three numbers.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kestrun.Tests.Warmup;

public sealed class CastTableWarmupTests
{
    [Fact]
    public void After_the_code_warm_up_type_tests_never_made_before_grow_no_cast_table_on_the_thread_that_makes_them()
    {
        // Each in a fresh process (Kestrun.CastTableProbe): the test host has grown its own table long ago.
        var cold = Probe("cold");
        var warm = Probe("warm");
        Assert.True(cold.Pairs > 2 * CastTableWarmup.PairsPerRound, $"only {cold.Pairs} new pairs: too few to overflow a table that can still grow");
        // Both runs must give the same answers, or their growth could not be compared.
        Assert.Equal(cold.Assignable, warm.Assignable);
        Assert.True(cold.Grown > 16 * 1024, $"without the warm-up the pairs grew only {cold.Grown} B: the probe no longer shows the growth");
        Assert.InRange(warm.Grown, 0, 1024);
    }

    private static (int Pairs, int Assignable, long Grown) Probe(string mode)
    {
        // The probe is built beside this project: tests/Kestrun.CastTableProbe/bin/<configuration>/<framework>.
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Up from framework, configuration, bin and project to the tests folder.
        var tests = bin.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(tests, "Kestrun.CastTableProbe", "bin", bin.Parent!.Name, bin.Name, "Kestrun.CastTableProbe.dll");
        var info = new ProcessStartInfo("dotnet", [dll, mode]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        // Read to the end before waiting, as a child blocked on a full pipe would not exit.
        var line = process.StandardOutput.ReadToEnd().Trim();
        Assert.True(process.WaitForExit(60_000), "the probe ended");
        Assert.Equal(0, process.ExitCode);
        var parts = line.Split(' ').Select(p => long.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return ((int)parts[0], (int)parts[1], parts[2]);
    }
}
