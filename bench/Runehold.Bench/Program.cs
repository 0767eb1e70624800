using System.Reflection;
using Runehold.Bench;

// Every IBench in this assembly is a command: `dotnet run -c Release --project bench/Runehold.Bench -- <name>`.
var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var name = args.Length > 0 ? args[0] : string.Empty;
var bench = benches.Find(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
if (bench is null)
{
    Console.WriteLine("Usage: Runehold.Bench <name> [options]");
    foreach (var b in benches)
    {
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    }

    return name.Length == 0 ? 0 : 2;
}

#if DEBUG
Console.WriteLine("warning: a Debug build; measure with -c Release");
#endif
return bench.Run(args[1..]);
