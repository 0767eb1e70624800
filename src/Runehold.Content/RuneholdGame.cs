using Kestrun;

namespace Runehold.Content;

/// <summary>Everything the game registers with the engine before the first scene: resources, scenes, startup hooks.</summary>
public static class RuneholdGame
{
    /// <summary>The scene every process starts in (the startup hook redirects any other launch here too).</summary>
    public const string LaunchScene = "1.Scene-Init";

    public static void Configure(EngineCore core)
    {
        GameContent.RegisterResources();
        GameArt.RegisterResources();
        GameScenes.Register();
        LoginGatewayViewBuilder.Register();

        // Before the first scene wakes: read (or create) the player's progress, and send every launch to "1.Scene-Init".
        core.AddStartupHook(SaveGame.Load);
        core.AddStartupHook(Helper.LoadScene);
    }
}
