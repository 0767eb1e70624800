using System.Reflection;
using Kestrun;

namespace Runehold.Content;

/// <summary>Everything the game registers with the engine before the first scene: resources, scenes, startup hooks.</summary>
public static class RuneholdGame
{
    /// <summary>The scene every process starts in (the startup hook redirects any other launch here too).</summary>
    public const string LaunchScene = "1.Scene-Init";

    /// <summary>
    /// Who the game is: the package id the server knows the app by (and cloud-save keys start with),
    /// the name on the window and the data folder, and the version of this build (the project's
    /// <c>Version</c>).
    /// </summary>
    public static AppIdentity Identity { get; } = new("com.gloamkeep.runehold", "Runehold", BuildVersion());

    /// <summary>
    /// Starts drawing the art and synthesizing the sounds on workers, and readies the online records'
    /// JSON: pure work that the loading screen and the online bootstrap would otherwise do on frames of
    /// their own. Whoever needs one first waits for what is left of it. Once per process is enough; more
    /// is harmless. (Started before the window opens, the art only slowed the window on a busy machine:
    /// opening it is CPU work too.)
    /// </summary>
    public static void StartPreparing()
    {
        // One worker, in the order they are needed: the loading screen's art first (its own drawing
        // runs side by side), then the online configuration, then the sounds, which are needed only as
        // the game scene loads. Made side by side, the sounds only slowed the art on a busy machine.
        _ = Task.Run(static () =>
        {
            _ = GameArt.Instance;
            Gloamkeep.Online.OnlineJson.Prepare<Gloamkeep.Online.GoogleSdkLocalConfig>();

            // A host may rewrite the shipped configuration as a JSON tree before the game reads it.
            _ = System.Text.Json.Nodes.JsonNode.Parse("""{"a":[1,"b",true]}""")?.ToJsonString();
            _ = GameSounds.Instance;
        });
    }

    /// <summary>
    /// Starts compiling the engine's and the game's code on a background thread (<see cref="CodeWarmup"/>),
    /// so the loading screen's frames and steady play find it compiled; a host adds its own assemblies
    /// (the window, the bot). Compiling only: nothing of the game runs, so the game behaves the same.
    /// </summary>
    public static Task<int> StartWarmingCode(params Assembly[] hostAssemblies)
        => CodeWarmup.Start([typeof(EngineCore).Assembly, typeof(UserData).Assembly, typeof(RuneholdGame).Assembly, .. hostAssemblies]);

    /// <summary>
    /// <see cref="StartWarmingCode"/> once <paramref name="host"/> has shown its first frame. Started
    /// before it, the warm-up's compiling competed with the art build, the launch scene and the first frame
    /// for the CPU and the runtime's type loader, and the window showed its first frame later; the methods
    /// that frame needs are compiled there anyway (the walk reaches them only after it), and the loading
    /// screen leaves the warm-up its second or more before the game scene.
    /// </summary>
    public static Task<int> StartWarmingCodeAfterFirstFrame(GameHost host, params Assembly[] hostAssemblies)
    {
        var started = new TaskCompletionSource<Task<int>>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Start()
        {
            // A window host draws a frame after its end: the first is on screen once the second has run.
            if (host.Frames < 2)
            {
                return;
            }

            host.FrameEnded -= Start;
            started.SetResult(StartWarmingCode(hostAssemblies));
        }

        host.FrameEnded += Start;
        return started.Task.Unwrap();
    }

    public static void Configure(EngineCore core)
    {
        StartPreparing();
        // The game says who it is before anything reads the identity (the loading screen's version line).
        Application.Identity = Identity;
        GameContent.RegisterResources();
        GameArt.RegisterResources();
        GameScenes.Register();
        LoginGatewayViewBuilder.Register();
        GiftCodePanelViewBuilder.Register();

        // Before the first scene wakes: read (or create) the player's progress, and send every launch to "1.Scene-Init".
        core.AddStartupHook(SaveGame.Load);
        core.AddStartupHook(Helper.LoadScene);
    }

    private static string BuildVersion()
    {
        var informational = typeof(RuneholdGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
        {
            return typeof(RuneholdGame).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        // The build may append "+<source revision>"; the player sees the version alone.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
