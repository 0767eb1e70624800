namespace Gloamkeep.Online;

/// <summary>The game-specific hooks of the start-up, in the order the startup driver calls them.</summary>
public interface IProjectStartupAdapter
{
    void InitializeProjectRuntime();

    void OnOnlineBootstrapCompleted();

    void EnterProject();
}
