namespace Runehold.Bench;

/// <summary>The online layer's measurements as a command of the harness.</summary>
internal sealed class OnlineBenchCommand : IBench
{
    public string Name => "online";

    public string Description => "request signing, parsing, protected storage and loopback round trips";

    public int Run(string[] args) => OnlineBench.Run();
}
