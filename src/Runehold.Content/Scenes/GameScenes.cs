using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The scenes of the game. Every start passes "1.Scene-Init" (the persistent event bus and loading
/// screen) and "2.Scene-Loading" on its way to the game scene "3.Scene-Dev"; each start scene's marker
/// names the next step.
/// </summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneEnum.GetKey(SceneEnum.SceneId.Scene_Init), BuildInit);
        SceneManager.Register(SceneEnum.GetKey(SceneEnum.SceneId.Scene_Loading), BuildLoading);
        SceneManager.RegisterInSteps(SceneEnum.GetKey(SceneEnum.SceneId.Scene_Dev), DevSceneBuilder.BuildInParts, DevSceneBuilder.Preload);
        SceneManager.Register(SceneEnum.GetKey(SceneEnum.SceneId.Scene_Empty), _ => AddCamera());
    }

    private static void BuildInit(Scene scene)
    {
        AddCamera();
        var bus = new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
        bus._IsPersistent = true;
        LoadingScreenBuilder.Build();
        AddMarker(SceneEnum.SceneId.Scene_Loading);
    }

    private static void BuildLoading(Scene scene)
    {
        AddCamera();
        AddMarker(SceneEnum.SceneId.Scene_Dev);
    }

    internal static Camera AddCamera() => new GameObject("Main Camera").AddComponent<Camera>();

    private static void AddMarker(SceneEnum.SceneId next)
        => new GameObject("SceneInstance").AddComponent<SceneInstance>().SceneId = next;
}
