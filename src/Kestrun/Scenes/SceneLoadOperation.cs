namespace Kestrun;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> runs from 0 to 0.9 while the scene's content
/// is prepared; with <see cref="AllowSceneActivation"/> false it stops there. Once allowed, the scene is
/// built and activated at the end of a frame and the operation is done (progress 1).
/// </summary>
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;

    internal IEnumerator<float>? Preload { get; set; }

    internal bool PreloadDone { get; set; }

    /// <summary>The parts of the scene built while the operation waits for its activation.</summary>
    internal StagedBuild? Staged { get; set; }
}
