/*
 * Loads a scene by name or id, with optional callbacks around the load. The shorter overloads only
 * fill in defaults and end in the four-parameter one, which picks the path: the loading screen's
 * routine when a screen exists, otherwise a direct load within the call. The result tells which
 * path ran, since null means no screen was used.
 */
using Kestrun;

namespace Runehold;

/// <summary>Loads scenes through the loading screen, or at once when there is no loading screen.</summary>
public static class LoadingManagerExtension
{
    /// <summary>
    /// GetKey turns the id into a scene name, Scene_Dev into "3.Scene-Dev", and throws for an
    /// undefined id before any load begins.
    /// </summary>
    public static LoadingManager? ExecuteLoading(SceneEnum.SceneId sceneID)
        => ExecuteLoading(SceneEnum.GetKey(sceneID), null, null, string.Empty);

    public static LoadingManager? ExecuteLoading(SceneEnum.SceneId sceneID, Action? onEnd)
        => ExecuteLoading(SceneEnum.GetKey(sceneID), null, onEnd, string.Empty);

    public static LoadingManager? ExecuteLoading(string scene)
        => ExecuteLoading(scene, null, null, string.Empty);

    public static LoadingManager? ExecuteLoading(string scene, string message)
        => ExecuteLoading(scene, null, null, message);

    public static LoadingManager? ExecuteLoading(string scene, Action? onStart)
        => ExecuteLoading(scene, onStart, null, string.Empty);

    public static LoadingManager? ExecuteLoading(string scene, Action? onStart, Action? onEnd)
        => ExecuteLoading(scene, onStart, onEnd, string.Empty);

    public static LoadingManager? ExecuteLoading(string scene, Action? onStart, Action? onEnd, string message)
    {
        var screen = LoadingManager.InstanceAwake();
        if (screen is not null)
        {
            // Must precede Execute, whose routine takes these callbacks; a null here also clears
            // an end callback kept from an earlier load.
            screen.RegisterEvent(onStart, onEnd);
            return screen.Execute(scene, isFade: true, isUseSplashScreen: true, message);
        }

        onStart?.Invoke();
        SceneManager.LoadScene(scene, LoadSceneMode.Single);
        onEnd?.Invoke();
        return null;
    }
}
