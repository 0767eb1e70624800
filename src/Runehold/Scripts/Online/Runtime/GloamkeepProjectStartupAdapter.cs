using Runehold;

namespace Gloamkeep.Online;

/// <summary>This game's start-up hooks: make the online coordinator exist, then enter the game scene.</summary>
public sealed class GloamkeepProjectStartupAdapter : IProjectStartupAdapter
{
    public void InitializeProjectRuntime() => GoogleSdkBootstrapFlow.EnsureInstance();

    public void OnOnlineBootstrapCompleted()
    {
    }

    public void EnterProject() => LoadingManagerExtension.ExecuteLoading(SceneEnum.SceneId.Scene_Dev);
}
