namespace Runehold.Bench;

/// <summary>A named measurement run from the command line.</summary>
public interface IBench
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the measurement and writes its report to standard output; answers the exit code.</summary>
    int Run(string[] args);
}
