/*
 * Builds a seeded battle and gives tests the handles to drive and inspect it. The constructor
 * registers a scene whose builder creates the event dispatcher, the manager, the optional UI and
 * the battle in that order; starting the host runs it, which is what fills Scene, Ui, Play and
 * Warning. Director, Hero and Monster are read afresh on each access, so they follow the fight as
 * it changes. The extension methods at the end find visible effects by walking the children of the
 * effects register.
 */
using System.Numerics;
using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>
/// A headless game scene with the game-data manager on the shipped balance content, the event bus, a game UI
/// with its play panel and message layer, and the battle laid out by <see cref="BattleSceneBuilder"/>.
/// </summary>
internal sealed class BattleRun : IDisposable
{
    public const string SceneName = "3.Scene-Dev";

    /// <summary>
    /// Built on first use and then shared by later runs in the same process.
    /// </summary>
    private static readonly Lazy<GameArt> SharedArt = new(GameArt.Build);
    /// <summary>
    /// Field initializers run before the constructor body, so the data directory is set up before
    /// the host exists.
    /// </summary>
    private readonly TempDataDir data = new();

    public BattleRun(int seed = 7, Action<UserData>? player = null, BattleSceneOptions? options = null, Action<AppManager>? app = null, bool withUi = true)
    {
        Host = new HeadlessHost();
        // Seeding and the player's changes come before Start, so the scene is built with both
        // already in force.
        GameRandom.Seed(seed);
        player?.Invoke(UserData.Instance);
        Host.Configure(_ => LoginGatewayViewBuilder.Register());
        Host.Configure(_ => SceneManager.Register(SceneName, _ =>
        {
            new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
            var manager = new GameObject("AppManager").AddComponent<AppManager>();
            GameContent.ConfigureAppManager(manager);
            // Runs after the shipped content is applied, so a test can override it, and before the
            // UI and the battle are built.
            app?.Invoke(manager);
            // Without the UI, Ui, Play and Warning stay null.
            if (withUi)
            {
                BuildUi();
            }

            var root = new GameObject("Battle");
            root.Transform.Position = new Vector2(0f, 3f);
            Scene = BattleSceneBuilder.Build(root.Transform, Art, options);
        }));
        Host.Start(SceneName);
    }

    public static GameArt Art => SharedArt.Value;

    public HeadlessHost Host { get; }

    public BattleScene Scene { get; private set; } = null!;

    public UIGame? Ui { get; private set; }

    public UIPlay? Play { get; private set; }

    public GameObject? Warning { get; private set; }

    public GameManager Director => Scene.Director;

    public Player? Hero => Director.player.Alive();

    /// <summary>
    /// Null when there is no enemy or when it is not an Enemy.
    /// </summary>
    public Enemy? Monster => Director.enemy as Enemy;

    public void Dispose()
    {
        // The host closes first, while the data directory still exists.
        Host.Dispose();
        data.Dispose();
    }

    /// <summary>Runs until the director has a monster of the wanted kind on the field.</summary>
    public bool StepUntilMonsterOnField(bool boss, int maxFrames = 20_000)
        => Host.StepUntil(() => Director.is_fill_enemy && Monster is { } m && m.IsBoss() == boss, maxFrames);

    private void BuildUi()
    {
        Ui = new GameObject("UIGame").AddComponent<UIGame>();
        Play = new GameObject("UIPlay", Ui.Transform).AddComponent<UIPlay>();
        Play.tf_boss_notice = new GameObject("BossIcon", Play.Transform);
        Play.img_lvl_process_bar = GameObject.CreateUI("LevelBar", Play.Transform).AddComponent<Image>();
        Play.txt_lvl_process = GameObject.CreateUI("Level", Play.Transform).AddComponent<Text>();
        Ui.ui_play = Play;
        var message = new GameObject("UIMessage").AddComponent<UIMessage>();
        Warning = new GameObject("WarningBoss", message.Transform);
        // Starts hidden, so a test that finds it active knows the battle switched it on.
        Warning.SetActive(false);
        message.transform_warning_boss = Warning;
    }
}

/// <summary>Reading the battle's visible effects.</summary>
internal static class BattleRunEffects
{
    /// <summary>Texts of the floating numbers now showing.</summary>
    public static List<string> ShownNumbers(this BattleRun run)
    {
        var texts = new List<string>();
        var register = run.Scene.EffectsRegister.Transform;
        for (var i = 0; i < register.ChildCount; i++)
        {
            var go = register.GetChild(i).GameObject;
            // The register also holds inactive effects, so only active ones count, and those
            // without a number display or text are skipped.
            if (go.ActiveSelf && go.GetComponent<VFXNumberDisplay>() is { text_number: { } text })
            {
                texts.Add(text.Text);
            }
        }

        return texts;
    }

    /// <summary>How many effects of a kind are showing (flying coins, sparks).</summary>
    public static int ActiveEffects(this BattleRun run, PoolEnums.PoolFxId id)
    {
        var count = 0;
        var register = run.Scene.EffectsRegister.Transform;
        for (var i = 0; i < register.ChildCount; i++)
        {
            var go = register.GetChild(i).GameObject;
            // Passes over hidden children, children without the pool component, and those of
            // another kind.
            if (go.ActiveSelf && go.GetComponent<PoolFxComponent>() is { } pooled && pooled.id == id)
            {
                count++;
            }
        }

        return count;
    }
}
