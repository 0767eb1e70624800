/*
 * Sets up a complete headless battle for the benches and takes it down again. The constructor
 * redirects persistent data to a fresh temporary folder, seeds the random numbers, lets the caller
 * adjust the player, and only then starts the host, whose scene callback fills Scene. After that
 * callers step Host themselves and may call CallBossWhenReady between frames. Dispose must run,
 * because the data path and preferences are process-wide state that it puts back.
 */
using System.Numerics;
using Kestrun;
using Runehold.Bench.Painting;
using Runehold.Content;

namespace Runehold.Bench.Battle;

/// <summary>A headless game scene with the real content and the battle, as the game builds it (without the board).</summary>
internal sealed class BattleBenchScene : IDisposable
{
    private readonly string dataPath;
    private readonly string previousPath;

    public BattleBenchScene(int seed, GameArt art, Action<UserData>? player = null)
    {
        previousPath = Application.PersistentDataPath;
        dataPath = Path.Combine(Path.GetTempPath(), "runehold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        Application.PersistentDataPath = dataPath;
        // Preferences are read again after the path changes, so that values from the previous
        // folder do not leak into the bench.
        Preferences.Reload();

        Host = new HeadlessHost();
        GameRandom.Seed(seed);
        // Runs before Host.Start, so the scene is built from the adjusted player data.
        player?.Invoke(UserData.Instance);
        Host.Configure(_ => SceneManager.Register("3.Scene-Dev", _ =>
        {
            new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
            GameContent.ConfigureAppManager(new GameObject("AppManager").AddComponent<AppManager>());
            var ui = new GameObject("UIGame").AddComponent<UIGame>();
            ui.ui_play = new GameObject("UIPlay", ui.Transform).AddComponent<UIPlay>();
            var root = new GameObject("Battle");
            root.Transform.Position = new Vector2(0f, 3f);
            Scene = BattleSceneBuilder.Build(root.Transform, art);
        }));
        Host.Start("3.Scene-Dev");

        // Laid out and painted every frame, as the window would.
        var painter = new HeadlessPainter();
        Host.FrameEnded += () => painter.PaintFrame(Host.Core);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Set by the scene callback during Host.Start, so it is filled once the constructor returns.
    /// </summary>
    public BattleScene Scene { get; private set; } = null!;

    /// <summary>Presses the boss icon whenever the bar is full, as a player would.</summary>
    public void CallBossWhenReady()
    {
        var director = Scene.Director;
        // The IsBossEnabled check keeps the icon from being pressed again while a boss is already
        // called; without a UIGame instance nothing happens.
        if (director.number_enemy_killed >= director.max_enemy_each_lvl && UIGame.Instance?.ui_play is { } play && !play.IsBossEnabled())
        {
            play.InteractReleaseBoss();
        }
    }

    public void Dispose()
    {
        // The host goes first, while the temporary folder is still the current path; only then is
        // the old path restored and the folder deleted.
        Host.Dispose();
        Application.PersistentDataPath = previousPath;
        Preferences.Reload();
        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
