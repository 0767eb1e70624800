using Kestrun;

namespace Runehold;

public static partial class Helper
{
    /// <summary>Startup hook: every launch begins in "1.Scene-Init", whatever scene the process was started in.</summary>
    public static void LoadScene()
    {
        var initKey = SceneEnum.GetKey(SceneEnum.SceneId.Scene_Init);
        if (SceneManager.ActiveScene?.Name != initKey)
        {
            SceneManager.LoadScene(initKey, LoadSceneMode.Single);
        }
    }
}
