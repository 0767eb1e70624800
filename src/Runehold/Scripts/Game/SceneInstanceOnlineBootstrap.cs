using Gloamkeep.Online;

namespace Runehold;

/// <summary>Decides whether a scene marker hands over to the startup driver.</summary>
public static class SceneInstanceOnlineBootstrap
{
    /// <summary>For the game scene, starts the startup flow and returns true; otherwise false.</summary>
    public static bool TryExecute(SceneEnum.SceneId sceneId)
    {
        if (sceneId != SceneEnum.SceneId.Scene_Dev)
        {
            return false;
        }

        GameStart.EnsureInstance().BeginStartup();
        return true;
    }
}
