namespace Runehold.Bench;

/// <summary>The art's content measurement as a command of the harness.</summary>
internal sealed class ContentBenchCommand : IBench
{
    public string Name => "content";

    public string Description => "art build time and atlas sizes ([--dump DIR] [--scale N])";

    public int Run(string[] args) => ContentBench.Run(args);
}
