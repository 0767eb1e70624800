/*
 * Times repeated writes, then repeated reads, of one key with the same token, and throws if a read
 * returns anything else.
 */
using System.Diagnostics;
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Bench;

/// <summary>Sealing and opening a session token in protected storage (memory only; no flush).</summary>
internal static class ProtectedStorageBench
{
    public static void Run(int operations)
    {
        const string token = "kR3v9Zq0bWn8yXt2LmP5sJd7FhA1cE4gUoI6eQzYx0w";
        // Done before the clock starts, so the cost of a first write stays out of the average.
        ProtectedStorage.SetString("bench_token", token);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < operations; i++)
        {
            ProtectedStorage.SetString("bench_token", token);
        }

        var write = clock.Elapsed.TotalMicroseconds / operations;
        clock.Restart();
        for (var i = 0; i < operations; i++)
        {
            // The comparison runs inside the timed loop, so its small cost is part of the read
            // figure.
            if (ProtectedStorage.GetString("bench_token") != token)
            {
                throw new InvalidOperationException("a sealed token did not open");
            }
        }

        var read = clock.Elapsed.TotalMicroseconds / operations;
        Console.WriteLine($"protected storage: {write:F2} us per sealed write, {read:F2} us per opened read ({operations} each)");
    }
}
