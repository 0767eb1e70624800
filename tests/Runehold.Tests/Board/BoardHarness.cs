/*
 * Sets up a playable board for tests and turns field positions into pointer input. The constructor
 * seeds the save, registers a scene that fills the item tables and builds the board, and starts
 * it, so all properties are ready when it returns. Press, Move and Release each feed one pointer
 * state and step one frame; Tap, Drag and Click are made of such steps. Tests then compare the
 * field, the save and the hero, so a harness should be disposed before the next one is made.
 */
using System.Globalization;
using System.Numerics;
using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Board;

/// <summary>
/// A headless game screen built by the real board builder over small item tables, with a hero and a
/// pointer that the tests move in field coordinates (converted to screen pixels, as a mouse would give them).
/// </summary>
internal sealed class BoardHarness : IDisposable
{
    /// <summary>
    /// A field initialiser, so the temporary data directory exists before the constructor body
    /// touches the user data.
    /// </summary>
    private readonly TempDataDir data = new();

    /// <summary>
    /// Built on first use and shared by all harnesses; a board without a battle does not build it.
    /// </summary>
    private static readonly Lazy<GameArt> SharedArt = new(GameArt.Build);

    public BoardHarness(Action<UserData>? seed = null, int weaponLevels = 6, int otherLevels = 4, bool withBattle = false, Action<AppManager>? app = null)
    {
        Host = new HeadlessHost();
        GameRandom.Seed(7);
        // Must come before the scene is built, so that the board and the hero start from the
        // seeded save.
        seed?.Invoke(UserData.Instance);
        Host.Configure(_ => SceneManager.Register("Board", _ =>
        {
            new GameObject("ActionEventDispatcher").AddComponent<ActionEventDispatcher>();
            Camera = new GameObject("Main Camera").AddComponent<Camera>();
            var manager = new GameObject("AppManager").AddComponent<AppManager>();
            // With a callback the shipped content is loaded first and the callback can then change
            // it, still ahead of the board being built. Without one, the small tables below are
            // used.
            if (app is not null)
            {
                GameContent.ConfigureAppManager(manager);
                app(manager);
                Board = BoardSceneBuilder.Build(Camera);
                BuildBattle(withBattle);
                return;
            }

            manager.data_char = [new TextAsset("hero", "{\"id\":1,\"min_dmg\":5,\"max_dmg\":8,\"def\":2,\"hp\":200,\"spd\":1}")];
            // Level 3 gives damage 30 to 32; tests of the information panel rely on these figures.
            manager.data_weapons = Rows(weaponLevels, l => $"{{\"mindmg\":{l * 10},\"maxdmg\":{(l * 10) + 2},\"lvl\":{l},\"ability\":[{{\"id\":2,\"value\":0.05}}]}}");
            manager.data_armor = Rows(otherLevels, l => $"{{\"def\":{l * 3},\"hp\":{l * 20},\"lvl\":{l},\"ability\":[]}}");
            // The invariant culture keeps the decimal point; a comma from the machine's culture
            // would break the JSON.
            manager.data_shield = Rows(otherLevels, l => $"{{\"def\":{l * 2},\"block_change\":{(l * 0.05f).ToString(CultureInfo.InvariantCulture)},\"lvl\":{l},\"ability\":[]}}");
            manager.data_trinket = Rows(otherLevels, l => $"{{\"lvl\":{l},\"ability\":[{{\"id\":6,\"value\":0.1}}]}}");
            Board = BoardSceneBuilder.Build(Camera);
            BuildBattle(withBattle);
        }));
        Host.Start("Board");
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public BoardScene Board { get; private set; } = null!;

    public Inventory Inv => Board.Inventory;

    public static List<int> Saved(TabInventoryId tab) => UserData.Instance.GetEquipmentArrayLevel(tab)!;

    public static List<int> SavedBoxes(TabInventoryId tab) => UserData.Instance.GetBoxArrayLevel(tab)!;

    public static Vector2 At(INode node) => node.position;

    public Vector2 Bag(TabInventoryId tab) => Flat(Board.Mid.GetBagPosition(tab));

    public Vector2 DeleteIcon => Flat(Board.Mid.GetDeletePosition());

    /// <summary>Presses and releases at a field point within one frame each (a tap).</summary>
    public void Tap(Vector2 world)
    {
        Press(world);
        Release(world);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames, releases, and waits for the field to settle.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 6)
    {
        Press(from);
        for (var i = 1; i <= moves; i++)
        {
            // The cast avoids integer division, which would give 0 for each step but the last.
            // With six moves the pointer goes 1/6, 2/6 and so on up to the target.
            Move(Vector2.Lerp(from, to, i / (float)moves));
        }

        Release(to);
        Settle();
    }

    public void Press(Vector2 world)
    {
        Input.FeedPointer(Screen(world), true);
        Host.Step();
    }

    public void Move(Vector2 world)
    {
        // The button stays down, which makes this a drag step and not a release.
        Input.FeedPointer(Screen(world), true);
        Host.Step();
    }

    public void Release(Vector2 world)
    {
        Input.FeedPointer(Screen(world), false);
        Host.Step();
    }

    /// <summary>Runs frames until no node animation runs.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => Inv.is_ready, 600), "the field never became ready");

    /// <summary>Clicks a canvas button through the event system, as the mouse would.</summary>
    public void Click(Button button)
    {
        var r = button.RectTransform.WorldRect;
        // Converts canvas units to screen pixels by the ratio of widths. The full name is needed
        // because this class has its own Screen method.
        var scale = Kestrun.Screen.Width / RectTransform.CanvasSize.X;
        var p = r.Center * scale;
        Input.FeedPointer(p, true);
        Host.Step();
        Input.FeedPointer(p, false);
        Host.Step();
        Settle();
    }

    /// <summary>
    /// Puts an item on the field directly, without crafting; a null result is turned into an
    /// exception so that a test stops here.
    /// </summary>
    public INode Item(TabInventoryId tab, int level, Vector2 where)
        => Inv.InstanceEquipmentIcon(level, tab, new Vector3(where, 0), is_load: false) ?? throw new InvalidOperationException("pool empty");

    public Player Hero => GameManager.Instance!.GetPlayer()!;

    /// <summary>The level of the hero's item of that kind (0: none).</summary>
    public int HeroLevel(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => Hero.weapon_data?.lvl ?? 0,
        TabInventoryId.Armor => Hero.armor_data?.lvl ?? 0,
        TabInventoryId.Shield => Hero.shield_data?.lvl ?? 0,
        _ => Hero.trinket_data?.lvl ?? 0,
    };

    public void Dispose()
    {
        // The host goes first, as it runs on the data directory that is removed after it.
        Host.Dispose();
        data.Dispose();
    }

    private static void BuildBattle(bool withBattle)
    {
        if (withBattle)
        {
            var root = new GameObject("Battle");
            // Lifts the battle three units above the origin; the field positions used by tests lie
            // below it.
            root.Transform.Position = new Vector2(0f, 3f);
            BattleSceneBuilder.Build(root.Transform, SharedArt.Value);
        }
    }

    private Vector2 Screen(Vector2 world) => Camera.WorldToScreen(world);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Levels run from 1 to count, so the row for level l has index l - 1.
    /// </summary>
    private static TextAsset[] Rows(int count, Func<int, string> row)
        => [.. Enumerable.Range(1, count).Select(l => new TextAsset($"row_{l:00}", row(l)))];
}
