using Kestrun;

namespace Runehold;

/// <summary>
/// The marker every start scene carries: when it starts it either begins the online start-up
/// (<see cref="SceneEnum.SceneId.Scene_Dev"/>) or loads the next scene through the loading screen.
/// </summary>
public sealed class SceneInstance : Behaviour
{
    /// <summary>The next step, set where the scene is built.</summary>
    public SceneEnum.SceneId SceneId { get; set; }

    protected override void Start()
    {
        if (!SceneInstanceOnlineBootstrap.TryExecute(SceneId))
        {
            LoadingManagerExtension.ExecuteLoading(SceneId);
        }
    }
}
