using Runehold.Bench;

// A small harness of our own: one command per measurement, results printed as plain lines.
return args.FirstOrDefault() switch
{
    "content" => ContentBench.Run(args.Skip(1).ToArray()),
    _ => Usage(),
};

static int Usage()
{
    Console.WriteLine("usage: Runehold.Bench content [--dump DIR] [--scale N]");
    return 2;
}
