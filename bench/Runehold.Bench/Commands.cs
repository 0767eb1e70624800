namespace Runehold.Bench;

/// <summary>Building every sprite and sound of the generated content.</summary>
internal sealed class ContentBenchCommand : IBench
{
    public string Name => "content";

    public string Description => "generated art and sound: build time, sizes [--dump DIR] [--scale N] [--sheet PREFIX] [--monster NAME]";

    public int Run(string[] args) => ContentBench.Run(args);
}

/// <summary>The online client's transport, parsing and protected storage.</summary>
internal sealed class OnlineBenchCommand : IBench
{
    public string Name => "online";

    public string Description => "online client: cloud load, protected storage, loopback round trips";

    public int Run(string[] args) => OnlineBench.Run();
}
