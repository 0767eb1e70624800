using Runehold.Balance;
using Runehold.Content;

namespace Runehold.Bench.Data;

/// <summary>Prints the balance note's tables from the content: merge costs, a simulated run and its walls.</summary>
public sealed class FightSimBench : IBench
{
    public string Name => "fightsim";

    public string Description => "fight lengths, the first boss wall and coin income from the content (options: seed hours)";

    public int Run(string[] args)
    {
        var seed = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 1;
        var hours = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var h) ? h : 24;
        Console.Write(BalanceReport.Build(BalanceTables.FromContent(), FightTiming.Default, seed, hours));
        return 0;
    }
}
